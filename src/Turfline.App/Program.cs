/*
 * Hands the command line to TurflineApp and exits with the status it returns.
 */
using Turfline.App;

return TurflineApp.Run(args);

/*
 * Tells Log which tag a line gets.
 */
namespace Turfline.Engine;

public enum LogLevel
{
    Info,
    /// <summary>
    /// Also raises LogCounts.Errors, logged exceptions included.
    /// </summary>
    Error,
}

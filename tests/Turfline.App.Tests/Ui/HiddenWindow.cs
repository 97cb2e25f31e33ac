using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Turfline.App.Tests.Ui;

/// <summary>A window nobody sees, for tests that need a GL context and nothing of the game.</summary>
internal static class HiddenWindow
{
    /// <summary>Runs <paramref name="test"/> with the window open and closes it however the test ends.</summary>
    public static void Run(int width, int height, Action test)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, "test");
        try
        {
            test();
        }
        finally
        {
            RL.CloseWindow();
        }
    }
}

namespace Turfline.App.Tests.Window;

/// <summary>
/// Tests that open the window in the test process itself: Raylib has one window per process, so they take
/// turns, and run apart from the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "In-process window";
}

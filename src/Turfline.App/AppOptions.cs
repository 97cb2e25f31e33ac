/*
 * Carries the parsed command line in init-only properties: null means a valued option was not
 * given, which leaves the default to the code that runs the mode, and an absent switch is false.
 */
namespace Turfline.App;

/// <summary>What the command line asked for; <see cref="AppCommandLine"/> reads it.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public bool Autopilot { get; init; }
    public string? Script { get; init; }
    public string? PromoServer { get; init; }
    public bool Realtime { get; init; }
    public string? AudioOut { get; init; }
    public string? Replay { get; init; }
}

namespace Turfline.Engine;

/// <summary>What one engine has logged; <see cref="Log"/> counts under its lock, from any thread.</summary>
public sealed class LogCounts
{
    public int Errors { get; internal set; }

    public int Exceptions { get; internal set; }
}

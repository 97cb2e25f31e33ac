namespace Turfline.Platform.Ads;

/// <summary>What the ad network reports when it has started.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(string state) => State = state;

    public string State { get; }

    public override string ToString() => State;
}

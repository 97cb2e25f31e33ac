namespace Turfline.Platform.Ads;

/// <summary>What a watched rewarded ad pays, as the network reports it.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }

    public override string ToString() => $"{Amount} {Type}";
}

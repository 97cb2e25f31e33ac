/*
 * Checks how a game registers layer names: repeating the same pair is accepted, while a name or a
 * layer already taken is refused.
 */
namespace Turfline.Engine.Tests.PhysicsTests;

public class LayerMaskTests
{
    [Fact]
    public void A_game_names_its_own_layers_and_clashes_are_refused()
    {
        LayerMask.SetName(30, "Probe");
        LayerMask.SetName(30, "Probe");
        Assert.Equal(30, LayerMask.NameToLayer("Probe"));
        Assert.Equal("Probe", LayerMask.LayerToName(30));
        // Default supplies bit 0 and Probe bit 30; the unknown name adds no bit and does not
        // throw.
        Assert.Equal((1 << 30) | 1, LayerMask.GetMask("Probe", "Default", "Nowhere"));

        Assert.Throws<ArgumentException>(() => LayerMask.SetName(31, "Probe"));
        Assert.Throws<ArgumentException>(() => LayerMask.SetName(30, "Other"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetName(2, "Mine"));
        Assert.Equal(-1, LayerMask.NameToLayer("TrailCollider"));
    }
}

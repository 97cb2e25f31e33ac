using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Home;
using Turfline.Game.Tests.Data;

namespace Turfline.Game.Tests.Home;

public sealed class ChangeSkinBtnTests
{
    [Fact]
    public void The_shop_star_turns_once_in_a_second_fades_out_in_the_next_1_2_and_plays_it_all_back_forever()
    {
        using var ctx = new DataTestContext();
        var canvas = UIFactory.CreateCanvas("Canvas");
        var star = UIFactory.CreateImage(canvas.transform, "Star", new Color(1f, 0.85f, 0.25f, 1f));
        var spin = star.gameObject.AddComponent<ChangeSkinBtn>();
        ctx.Host.Frame();

        var samples = new List<(double At, float Rote, float Alpha)>();
        double now = 0;
        foreach (double at in new[] { 0.5, 1.0, 2.2, 2.8, 3.9, 4.9 })
        {
            ctx.Host.RunSeconds(at - now);
            now = at;
            samples.Add((at, spin.rote, star.color.a));
        }

        // Quadratic ease-out: three quarters of the way after half the time.
        (double, float, float)[] expected =
        {
            (0.5, -270f, 1f), (1.0, -360f, 1f), (2.2, -360f, 0f),
            // Back: the fade first, then the turn, each mirrored in time; then forward again.
            (2.8, -360f, 0.25f), (3.9, -270f, 1f), (4.9, -270f, 1f),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item2, samples[i].Rote, 12f);
            Assert.Equal(expected[i].Item3, samples[i].Alpha, 0.05f);
        }
        Assert.Equal(new Color(1f, 0.85f, 0.25f), star.color.WithAlpha(1f));
        // The star's own turn follows: -360 is upright again.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(star.transform.localEulerAngles.Z - spin.rote, 360f)), 1f);
    }
}

using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Scenes;
using Turfline.Game.Tests.Data;

namespace Turfline.Game.Tests.Scenes;

public class LoadingDotsTests
{
    // Shown by its panel coming back, or by Show on the hidden widget: one routine either way, so one dot a turn.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dots_light_up_in_turn_on_real_time_also_while_the_game_is_paused(bool byShow)
    {
        using var ctx = new DataTestContext();
        var root = new GameObject("Dots");
        root.SetActive(false);
        var dots = Enumerable.Range(0, 4).Select(i =>
        {
            var dot = new GameObject("Dot_" + i);
            dot.transform.SetParent(root.transform, false);
            return dot.transform;
        }).ToArray();
        var loading = root.AddComponent<Loading>();
        loading.loadingDot = dots;
        Time.timeScale = 0f;
        try
        {
            if (byShow) loading.Show();
            else root.SetActive(true);
            ctx.Host.Frame();
            // Lit at once, the next one a fifth of a second later, round and round.
            Assert.Equal(Vector3.One, dots[0].localScale);
            var turns = new List<int>();
            ctx.Host.RunSeconds(0.1);
            for (int i = 0; i < 5; i++)
            {
                ctx.Host.RunSeconds(0.2);
                turns.Add(loading.loadingCount);
            }
            Assert.Equal(new[] { 1, 2, 3, 0, 1 }, turns);
            Assert.Equal(Vector3.One, dots[1].localScale);
            Assert.True(dots[0].localScale.X < 1f);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        loading.Hide();
        ctx.Host.Frame();
        Assert.False(root);
    }
}

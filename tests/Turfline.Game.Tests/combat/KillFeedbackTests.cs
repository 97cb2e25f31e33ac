using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Tests.Combat;

/// <summary>The title a killing streak earns the character the camera follows.</summary>
public sealed class KillFeedbackTests
{
    [Theory]
    [InlineData(1, "First Kill")]
    [InlineData(2, "DoubleKill")]
    [InlineData(7, "Godlike")]
    [InlineData(8, "Legendary")]
    [InlineData(40, "Legendary")]
    public void A_streak_is_titled_by_its_kill_count_and_legendary_beyond_seven(int killCount, string term)
        => Assert.Equal(term, KillFeedback.Term(killCount));
}

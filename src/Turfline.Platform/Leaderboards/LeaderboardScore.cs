namespace Turfline.Platform.Leaderboards;

/// <summary>One player's best score on one board.</summary>
/// <param name="PlayerId">The reporting player's stable identifier.</param>
/// <param name="PlayerName">The name shown on the board.</param>
/// <param name="Value">The best value reported.</param>
/// <param name="ReportedAt">When that best value was reported (local time, seconds since 1970).</param>
public sealed record LeaderboardScore(string PlayerId, string PlayerName, long Value, long ReportedAt);

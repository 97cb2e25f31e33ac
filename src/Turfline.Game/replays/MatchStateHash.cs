using Turfline.Game.Combat.Match;

namespace Turfline.Game.Replays;

/// <summary>
/// A hash of a match's state: every living character's name, place, heading, territory, score and kills,
/// in list order, as <see cref="Fnv1a"/>; it allocates nothing, so a recording can take it while the match runs.
/// </summary>
public static class MatchStateHash
{
    public static ulong Of(Combatbase? combat)
    {
        ulong h = Fnv1a.Start;
        var characters = combat?.Characters;
        if (characters is null) return h;
        foreach (var c in characters)
        {
            foreach (char ch in c.NickName) Mix(ref h, ch);
            var p = c.transform.position;
            var r = c.transform.rotation;
            Mix(ref h, p.X); Mix(ref h, p.Y); Mix(ref h, p.Z);
            Mix(ref h, r.X); Mix(ref h, r.Y); Mix(ref h, r.Z); Mix(ref h, r.W);
            Mix(ref h, c.AreaVertices.Count);
            Mix(ref h, c.AreaValue);
            Mix(ref h, c.NewAreaVertices.Count);
            Mix(ref h, c.KillCount);
            Mix(ref h, c.Score);
        }
        return h;
    }

    /// <summary>The hash as the summaries print it: sixteen hexadecimal digits.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static void Mix(ref ulong h, float v) => Mix(ref h, BitConverter.SingleToInt32Bits(v));

    private static void Mix(ref ulong h, int v)
    {
        for (int i = 0; i < 4; i++) h = Fnv1a.Mix(h, (byte)(v >> (8 * i)));
    }
}

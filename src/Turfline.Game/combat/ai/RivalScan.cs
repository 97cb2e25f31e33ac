using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game;

/// <summary>
/// The living characters round a character, found through the bodies on the "Character" layer. Owned by
/// one task, its buffer kept between ticks.
/// </summary>
internal sealed class RivalScan
{
    private static readonly int CharacterMask = LayerMask.GetMask("Character");

    private readonly Collider[] _bodies = new Collider[32];

    /// <summary>
    /// Whether another living character within <paramref name="distance"/> of <paramref name="self"/>
    /// satisfies <paramref name="counts"/> (any does, without it).
    /// </summary>
    public bool Any(Character self, float distance, Func<Character, Character, bool>? counts = null)
    {
        var position = self.transform.position;
        int n = Physics.OverlapSphereNonAlloc(position, distance, _bodies, CharacterMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var rival = _bodies[i].GetComponent<Character>();
            if (rival is null || ReferenceEquals(rival, self) || rival.IsDeath) continue;
            if (counts is null || counts(self, rival)) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether <paramref name="rival"/> is after <paramref name="self"/>'s trail: its last sighted trail is
    /// this one's and still within its sight.
    /// </summary>
    public static bool Hunts(Character rival, Character self)
    {
        var target = rival.CurrentTargetTrail;
        if (target is null || !ReferenceEquals(target.Owner, self) || self.NewAreaVertices.Count == 0) return false;
        return Vector3.DistanceSquared(rival.transform.position, target.Position) < rival.SearchEnemyDistance * rival.SearchEnemyDistance;
    }
}

using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;

namespace Turfline.Game.Combat.Match;

/// <summary>
/// A place where the match may put a new character. It refuses while the character last placed here
/// lives, for 8 seconds after it died, and while anybody stands in, reaches into with territory or trail,
/// or owns the ground of its guard octagon.
/// </summary>
public sealed class SpawnPoint : MonoBehaviour, IEvent
{
    /// <summary>Seconds after the owner's death during which nobody is placed here.</summary>
    public const float CoolDownSeconds = 8f;

    public float Radius;

    private readonly List<Vector3> vertices = new();
    private Vector2[] vertices2d = Array.Empty<Vector2>();
    private float deathTime = float.MinValue;

    public SpawnPoint() => Radius = 25f;

    /// <summary>The character last placed here; cleared when it dies.</summary>
    public Character? Owner { get; set; }

    /// <summary>The guard octagon's corners on the ground, (x, z), clockwise from straight ahead.</summary>
    public IReadOnlyList<Vector2> Corners => vertices2d;

    public bool IsNearlyDeath => Time.time - deathTime < CoolDownSeconds;

    protected override void Awake()
    {
        InitVectors();
        AddLinsters();
    }

    protected override void OnDestroy() => RemoveLinsters();

    public void AddLinsters()
        => EventCenter.AddListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);

    public void RemoveLinsters()
        => EventCenter.RemoveListener<Character, Character>(EventDefine.OnCharacterDeath, HandheldOnCharacterDeath);

    public void SetCharacter(Character character) => Owner = character;

    // Built once where the point stands when it is created; the octagon does not follow later moves.
    private void InitVectors()
    {
        var center = transform.position;
        for (int i = 0; i < 8; i++)
        {
            var direction = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.AngleAxis(45f * i, Vector3.UnitY));
            vertices.Add(center + direction * Radius);
        }
        vertices2d = GameManager.Vertices2D(vertices);
    }

    /// <summary>Whether a character may be placed here now, given the living <paramref name="characters"/>.</summary>
    public bool CanSpawn(List<Character> characters)
    {
        // Cheapest rules first: this runs for every point on every spawn attempt.
        if (Owner is not null && !Owner.IsDeath) return false;
        if (IsNearlyDeath) return false;
        for (int i = 0; i < characters.Count; i++)
        {
            if (GameManager.IsPointInPolygon(characters[i].transform.position.Xz(), vertices2d)) return false;
        }
        var center = transform.position.Xz();
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            for (int k = 0; k < vertices2d.Length; k++)
            {
                if (c.Territory.Contains(vertices2d[k])) return false;
            }
            if (c.Territory.Contains(center)) return false;
            var trail = c.NewAreaVertices;
            for (int k = 0; k < trail.Count; k++)
            {
                if (GameManager.IsPointInPolygon(trail[k].Xz(), vertices2d)) return false;
            }
        }
        return true;
    }

    /// <summary>A random ground point within 0.8 × <see cref="Radius"/> of the centre, denser towards it.</summary>
    public Vector3 GetSpawnPosition()
    {
        var u = GameRandom.insideUnitCircle;
        float r = GameRandom.Range(0f, Radius * 0.8f);
        var center = transform.position;
        return new Vector3(center.X + u.X * r, 0f, center.Z + u.Y * r);
    }

    private void HandheldOnCharacterDeath(Character killer, Character deceased)
    {
        if (!ReferenceEquals(deceased, Owner)) return;
        deathTime = Time.time;
        Owner = null;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;
using Turfline.Game.Combat.Territory;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// One character's trail: the points of the current excursion, the same points again for an exact membership
/// test, and the chain of trigger spheres laid along them under their holder, oldest first. The points' buffers
/// are a living character's, lent with its territory (<see cref="CharacterBuffers"/>); the holder and the spheres
/// stay with the character from life to life, spheres of earlier excursions switched off for reuse.
/// </summary>
internal sealed class CharacterTrail
{
    /// <summary>Width of the trail (the trail renderer's start width); the spheres have half of it as radius.</summary>
    public const float Width = 1.2f;

    /// <summary>
    /// Radius of a character's trigger disc.
    /// <para>
    /// It must fit the trail so that a character running straight never touches the sphere that is
    /// enabled two places behind it. Spheres are laid at trail points more than one width w apart, and
    /// sphere k−2 is enabled in the step that lays sphere k at the character's feet; the character then
    /// moves one more step s before contacts are found, so it is more than 2w + s from that sphere, and
    /// only further later. A contact needs a distance below BodyRadius + w/2, so BodyRadius ≤ 1.5w is
    /// enough whatever the speed. The other way round, consecutive spheres are at most w + s apart, so a
    /// character crossing any trail passes within (w + s)/2 ≈ 0.8 of a sphere's centre, well inside
    /// BodyRadius + w/2 = 1.6: it cannot slip between two spheres.
    /// </para>
    /// </summary>
    public const float BodyRadius = 1f;

    // How far back along the trail a new stretch is checked for crossing it: past the newest spheres, which are off
    // so as not to hit the character laying them, the others catch it.
    private const float RecentTrailReach = 4f * Width;

    // Enough for the trails an enemy usually draws; a longer one adds spheres that stay with the character.
    private const int ReservedSpheres = 64;

    /// <summary>The layer a collider of any trail is on.</summary>
    public static readonly int Layer = LayerMask.NameToLayer("TrailCollider");

    private ExactPointSet _pointSet = new();
    // The length of the stretch that ends at each point (0 for the first), as the walk back along the recent trail
    // sums them: taken once as a point is laid rather than at every later step.
    private List<float> _stretches = new();
    private readonly Stack<SphereCollider> _spareSpheres = new();

    /// <summary>The trail points of the current excursion: where the character left home first.</summary>
    public List<Vector3> Points { get; set; } = new();

    /// <summary>The trail spheres of the current excursion, oldest first.</summary>
    public List<SphereCollider> Spheres { get; } = new();

    /// <summary>The spheres' parent: under the territory object during a life, under the character between lives.</summary>
    public GameObject? Holder { get; set; }

    /// <summary>Whether the trail holds exactly <paramref name="point"/>.</summary>
    public bool Contains(Vector3 point) => _pointSet.Contains(point);

    /// <summary>Appends a point to the trail.</summary>
    public void Add(Vector3 point)
    {
        int n = Points.Count;
        _stretches.Add(n == 0 ? 0f : Vector2.Distance(new Vector2(Points[n - 1].X, Points[n - 1].Z), new Vector2(point.X, point.Z)));
        Points.Add(point);
        _pointSet.Add(point);
    }

    /// <summary>Forgets the points, keeping the spheres.</summary>
    public void ClearPoints()
    {
        Points.Clear();
        _pointSet.Clear();
        _stretches.Clear();
    }

    /// <summary>
    /// Trades the points' buffers for <paramref name="points"/>, <paramref name="pointSet"/> and
    /// <paramref name="stretches"/>, leaving the incoming lists empty.
    /// </summary>
    public void SwapPoints(ref List<Vector3> points, ref ExactPointSet pointSet, ref List<float> stretches)
    {
        (Points, points) = (points, Points);
        (_pointSet, pointSet) = (pointSet, _pointSet);
        (_stretches, stretches) = (stretches, _stretches);
        Points.Clear();
        _stretches.Clear();
    }

    /// <summary>
    /// Whether the stretch from the last trail point to <paramref name="point"/> meets the trail laid just before,
    /// where the newest spheres are still off. Running straight or turning at any speed it never does; pressed
    /// against the ground's edge a character can slide back along its own trail within a sphere or two.
    /// </summary>
    public bool CrossesRecent(Vector3 point)
    {
        var points = CollectionsMarshal.AsSpan(Points);
        int n = points.Length;
        if (n < 3) return false;
        var head = new Vector2(points[n - 1].X, points[n - 1].Z);
        var next = new Vector2(point.X, point.Z);
        float minX = MathF.Min(head.X, next.X), maxX = MathF.Max(head.X, next.X);
        float minY = MathF.Min(head.Y, next.Y), maxY = MathF.Max(head.Y, next.Y);
        // Points written into the list from outside have no lengths kept; those are measured here.
        var stretches = _stretches.Count == n ? CollectionsMarshal.AsSpan(_stretches) : default;
        float reach = 0f;
        // Stretches i − 1 → i, from the one before the newest (its neighbour) backwards.
        for (int i = n - 2; i >= 1 && reach < RecentTrailReach; i--)
        {
            var a = new Vector2(points[i - 1].X, points[i - 1].Z);
            var b = new Vector2(points[i].X, points[i].Z);
            // The box test the meeting test starts with: most stretches fail it, and then cost no call.
            bool apart = MathF.Max(a.X, b.X) < minX || maxX < MathF.Min(a.X, b.X)
                || MathF.Max(a.Y, b.Y) < minY || maxY < MathF.Min(a.Y, b.Y);
            if (!apart && PolygonMath.SegmentsMeet(a, b, head, next)) return true;
            reach += stretches.IsEmpty ? Vector2.Distance(a, b) : stretches[i];
        }
        return false;
    }

    /// <summary>
    /// Lays a sphere at the new trail point when it is more than a trail <paramref name="width"/> from the last
    /// one. A new sphere starts disabled and enables the one two places behind it, so the two newest stay off and
    /// a character never hits the trail it is laying this instant.
    /// </summary>
    public void LaySphere(Vector3 point, float width)
    {
        if (!Holder) return;
        int count = Spheres.Count;
        if (count > 0 && !(Vector3.Distance(point, Spheres[count - 1].center) > width)) return;

        var sphere = _spareSpheres.Count > 0 ? _spareSpheres.Pop() : NewSphere();
        sphere.center = point;
        sphere.radius = width * 0.5f;
        Spheres.Add(sphere);
        if (count >= 2) Spheres[count - 2].enabled = true;
    }

    // Switched off rather than destroyed: a disabled collider leaves the physics at once, like a destroyed one.
    public void ClearSpheres()
    {
        for (int i = 0; i < Spheres.Count; i++)
        {
            var sphere = Spheres[i];
            if (!sphere) continue;
            sphere.enabled = false;
            _spareSpheres.Push(sphere);
        }
        Spheres.Clear();
    }

    /// <summary>A holder for the spheres when there is none (or it was torn down), which has no spares then.</summary>
    public GameObject EnsureHolder()
    {
        if (!Holder)
        {
            Holder = new GameObject();
            _spareSpheres.Clear();
        }
        return Holder!;
    }

    /// <summary>
    /// The holder under <paramref name="character"/> and its spare spheres, made asleep so that no contact hears of
    /// them.
    /// </summary>
    public void ReserveSpheres(Transform character)
    {
        if (!Holder) EnsureHolder().transform.SetParent(character, false);
        // A trail under way keeps its contacts as they are.
        if (Spheres.Count > 0) return;
        var holder = Holder!;
        bool active = holder.activeSelf;
        holder.SetActive(false);
        while (_spareSpheres.Count < ReservedSpheres) _spareSpheres.Push(NewSphere());
        holder.SetActive(active);
    }

    /// <summary>The trail renderer's material, made when it has none.</summary>
    public static Material MaterialOf(TrailRenderer trail)
    {
        var material = trail.material;
        if (material is null)
        {
            material = new Material(ShaderKind.Transparent) { name = "Trail" };
            trail.material = material;
        }
        return material;
    }

    private SphereCollider NewSphere()
    {
        var sphere = Holder!.AddComponent<SphereCollider>();
        sphere.enabled = false;
        sphere.isTrigger = true;
        return sphere;
    }
}

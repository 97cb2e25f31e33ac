using System.Numerics;

namespace Turfline.Engine.Tests.PhysicsTests;

/// <summary>Small builders shared by the physics tests: spheres, bodies, polygons and a contact log.</summary>
internal static class PhysicsFixture
{
    // A user layer the tests put trigger spheres on, apart from the default one.
    public const int TrailLayer = 9;

    /// <summary>A sphere on its own object at <paramref name="pos"/>, optionally with a rigid body, logging contacts.</summary>
    public static SphereCollider Sphere(string name, Vector3 pos, float radius = 0.5f, bool trigger = false,
        bool body = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        if (body) go.AddComponent<Rigidbody>();
        go.AddComponent<ContactLog>();
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return s;
    }

    public static PolygonCollider Polygon(string name, bool trigger, params Vector2[] points)
    {
        var go = new GameObject(name);
        go.AddComponent<ContactLog>();
        var p = go.AddComponent<PolygonCollider>();
        p.isTrigger = trigger;
        p.SetPoints(points);
        return p;
    }

    /// <summary>A U open towards +z: arms x in [0, 2] and [8, 10], base z in [0, 2], notch x in (2, 8), z above 2.</summary>
    public static Vector2[] UShape() => new Vector2[]
    {
        new(0, 0), new(10, 0), new(10, 10), new(8, 10), new(8, 2), new(2, 2), new(2, 10), new(0, 10),
    };

    public static Vector2[] Square(float cx, float cz, float half) => new Vector2[]
    {
        new(cx - half, cz - half), new(cx + half, cz - half), new(cx + half, cz + half), new(cx - half, cz + half),
    };

    public static Vector3 At(float x, float z) => new(x, 0f, z);
}

/// <summary>Writes "self<-other" into <see cref="Entries"/> for every contact its object hears.</summary>
internal sealed class ContactLog : MonoBehaviour
{
    public static readonly List<string> Entries = new();
    public static Action<ContactLog, Collider>? OnContact;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Entries.Add(gameObject.name + "<-" + other.gameObject.name);
        OnContact?.Invoke(this, other);
    }

    public static void Clear()
    {
        Entries.Clear();
        OnContact = null;
    }
}

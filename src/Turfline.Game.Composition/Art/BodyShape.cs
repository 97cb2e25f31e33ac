/*
 * Each mode's body is described by matrices and part lists, kept as one shared record per mode. Of
 * picks the record from the mode's name, and Trunk bakes the body sphere and the mode's extra
 * parts into a single mesh. Parts is a function, so its list is made only when the trunk is
 * combined, while skin-coloured feet are made along with the records themselves.
 */
using System.Numerics;
using Turfline.Engine;
using static Turfline.Game.Composition.Art.ModelKit;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// The shape of one mode's body: where its trunk sphere sits (the face decal goes there too), the
/// parts baked into the trunk mesh, the beak if any, and the feet (in a skin colour or the beak's).
/// </summary>
public sealed record BodyShape(
    Matrix4x4 Face,
    Func<IEnumerable<CombineInstance>> Parts,
    Matrix4x4? Beak,
    (Mesh mesh, Vector3 at, Vector3 scale, bool wearSkin) Feet)
{
    /// <summary>
    /// The mode only names the mesh; the shape comes from this record, so pass the name that was
    /// given to Of. The sphere is placed by Face, which keeps the trunk's surface and the face
    /// decal in step.
    /// </summary>
    public Mesh Trunk(string mode)
        => Combine("Trunk_" + mode, () => new[] { new CombineInstance(BodySphere, Face, SkinAtlas.Body) }.Concat(Parts()));

    /// <summary>
    /// Matching is exact and case-sensitive, and any other text, or null, gives the bird.
    /// </summary>
    public static BodyShape Of(string mode) => mode switch
    {
        "Penguin" => Penguin,
        "Frog" => Frog,
        "Bunny" => Bunny,
        "Dragon" => Dragon,
        _ => Bird,
    };

    /// <summary>
    /// Built at the origin with unit scale, because the Feet tuple holds the position and size.
    /// </summary>
    private static Mesh Foot(SkinSwatch swatch)
        => Combine("Foot_" + swatch, () => new[] { Part(TinySphere, swatch, Vector3.Zero, Vector3.One) });

    private static readonly BodyShape Bird = new(
        Place(new(0f, 1.7f, 0f), new(3f, 2.9f, 2.8f)),
        () => Pair(SmallSphere, SkinSwatch.Second, new(1.45f, 1.5f, -0.1f), new(0.4f, 1.1f, 0.9f), new(0f, 0f, 20f))
            .Append(Part(Cone, SkinSwatch.Main, new(0f, 1.35f, -1.25f), new(0.7f, 0.9f, 0.7f), new(-70f, 0f, 0f)))
            .Append(Part(Cone, SkinSwatch.Second, new(0f, 2.95f, 0.15f), new(0.4f, 0.8f, 0.4f), new(15f, 0f, 0f)))
            .Append(Part(Cone, SkinSwatch.Second, new(0f, 2.95f, -0.2f), new(0.32f, 0.6f, 0.32f), new(-25f, 0f, 0f))),
        Place(new(0f, 1.62f, 1.3f), new(0.6f, 0.75f, 0.45f), new(90f, 0f, 0f)),
        (TinySphere, new(0.6f, 0.18f, 0.25f), new(0.75f, 0.35f, 1f), false));

    private static readonly BodyShape Penguin = new(
        Place(new(0f, 1.8f, 0f), new(2.8f, 3.3f, 2.6f)),
        () => Pair(SmallSphere, SkinSwatch.Dark, new(1.35f, 1.6f, 0f), new(0.35f, 1.3f, 0.8f), new(0f, 0f, 25f))
            .Append(Part(Cone, SkinSwatch.Dark, new(0f, 0.7f, -1.15f), new(0.6f, 0.6f, 0.6f), new(-110f, 0f, 0f))),
        Place(new(0f, 1.92f, 1.2f), new(0.45f, 0.5f, 0.35f), new(90f, 0f, 0f)),
        (TinySphere, new(0.55f, 0.15f, 0.3f), new(0.7f, 0.3f, 1f), false));

    /// <summary>
    /// With no beak there is no beak colour for the feet to share, so they wear the skin.
    /// </summary>
    private static readonly BodyShape Frog = new(
        Place(new(0f, 1.35f, 0f), new(3.3f, 2.4f, 2.9f)),
        () => Pair(SmallSphere, null, new(0.75f, 2.35f, 0.5f), new(1f, 0.85f, 0.9f)),
        null,
        (Foot(SkinSwatch.Dark), new(0.8f, 0.15f, 0.35f), new(0.9f, 0.3f, 1.1f), true));

    /// <summary>
    /// The inner ears share the outer ears' 12 degree lean but sit 0.14 further forward and are
    /// narrower, so they show as a stripe in front; move both pairs together.
    /// </summary>
    private static readonly BodyShape Bunny = new(
        Place(new(0f, 1.65f, 0f), new(2.7f, 2.9f, 2.6f)),
        () => Pair(SmallSphere, null, new(0.5f, 3.55f, -0.2f), new(0.6f, 1.9f, 0.35f), new(0f, 0f, -12f))
            .Concat(Pair(TinySphere, SkinSwatch.Second, new(0.5f, 3.6f, -0.06f), new(0.32f, 1.45f, 0.2f), new(0f, 0f, -12f)))
            .Append(Part(TinySphere, SkinSwatch.Light, new(0f, 1f, -1.3f), new(0.75f, 0.75f, 0.75f))),
        null,
        (Foot(SkinSwatch.Light), new(0.6f, 0.18f, 0.3f), new(0.7f, 0.35f, 1f), true));

    /// <summary>
    /// Only the tail is baked in. Crest, horns, teeth and wings are separate meshes from
    /// DragonParts, positioned to fit this trunk, so moving or resizing it means adjusting them as
    /// well.
    /// </summary>
    private static readonly BodyShape Dragon = new(
        Place(new(0f, 1.65f, 0f), new(3f, 2.9f, 2.8f)),
        () => new[] { Part(Cone, SkinSwatch.Main, new(0f, 0.9f, -1.1f), new(0.8f, 1.3f, 0.8f), new(-100f, 0f, 0f)) },
        null,
        (Foot(SkinSwatch.Dark), new(0.65f, 0.18f, 0.3f), new(0.8f, 0.35f, 1f), true));
}

/*
 * Meshes for the dragon's swappable parts are built on first read and then kept in a cache that
 * belongs to the current engine. Reading one property combines all the shapes of that kind and
 * leaves the other kinds unbuilt. Coordinates are in the same body frame as the dragon's trunk in
 * BodyShape, which is centred at height 1.65.
 */
using System.Numerics;
using Turfline.Engine;
using static Turfline.Game.Composition.Art.ModelKit;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// The dragon's swappable parts, each a few shapes in the body's frame: three kinds of back crest,
/// horns, teeth and wings. The skin applier gives each part one of its shapes per look.
/// </summary>
public static class DragonParts
{
    /// <summary>
    /// Looked up on every read and not held in a static field, so a new engine gets meshes of its
    /// own and not those of the one before.
    /// </summary>
    private static ArtCache C => EngineLoop.Current.Get<ArtCache>();

    /// <summary>
    /// Callers receive the cached array itself, so writing to it would change what later readers
    /// see. The spikes and plates follow the curve of the back: as the spikes drop from 2.95 to 1.8
    /// they move back from -0.55 to -1.4 and tip from -30 to -95 degrees, which keeps them pointing
    /// outwards.
    /// </summary>
    public static Mesh[] Backs => C.Backs ??= new[]
    {
        Combine("Back_Spikes", () => new[]
        {
            Part(Cone, SkinSwatch.Second, new(0f, 2.95f, -0.55f), new(0.4f, 0.6f, 0.4f), new(-30f, 0f, 0f)),
            Part(Cone, SkinSwatch.Second, new(0f, 2.45f, -1.15f), new(0.4f, 0.6f, 0.4f), new(-65f, 0f, 0f)),
            Part(Cone, SkinSwatch.Second, new(0f, 1.8f, -1.4f), new(0.35f, 0.5f, 0.35f), new(-95f, 0f, 0f)),
        }),
        Combine("Back_Plates", () => new[]
        {
            Part(TinySphere, SkinSwatch.Second, new(0f, 3.0f, -0.5f), new(0.18f, 0.6f, 0.6f), new(-30f, 0f, 0f)),
            Part(TinySphere, SkinSwatch.Second, new(0f, 2.5f, -1.1f), new(0.18f, 0.6f, 0.6f), new(-60f, 0f, 0f)),
            Part(TinySphere, SkinSwatch.Second, new(0f, 1.85f, -1.38f), new(0.18f, 0.5f, 0.5f), new(-90f, 0f, 0f)),
        }),
        Combine("Back_Fin",
            () => new[] { Part(Cone, SkinSwatch.Second, new(0f, 2.6f, -0.95f), new(0.14f, 1.1f, 1.3f), new(-50f, 0f, 0f)) }),
    };

    /// <summary>
    /// The single horn sits on the centre line and leans forward, while the pair leans back and
    /// outwards.
    /// </summary>
    public static Mesh[] Horns => C.Horns ??= new[]
    {
        Combine("Horn_Pair", () => Pair(Cone, SkinSwatch.Light, new(0.55f, 2.95f, 0.05f), new(0.32f, 0.75f, 0.32f), new(-10f, 0f, -18f))),
        Combine("Horn_Single",
            () => new[] { Part(Cone, SkinSwatch.Light, new(0f, 3.05f, 0.35f), new(0.38f, 0.95f, 0.38f), new(20f, 0f, 0f)) }),
        Combine("Horn_Nubs", () => Pair(TinySphere, SkinSwatch.Light, new(0.6f, 3.0f, 0.1f), new(0.5f, 0.45f, 0.5f))),
    };

    /// <summary>
    /// Turning a cone by 180 degrees points it down. In the row, the outer pair sits 0.06 higher
    /// and 0.1 further back than the inner pair, to follow the rounded face.
    /// </summary>
    public static Mesh[] Teeth => C.Teeth ??= new[]
    {
        Combine("Teeth_Fangs", () => Pair(Cone, SkinSwatch.Light, new(0.3f, 1.2f, 1.3f), new(0.2f, 0.32f, 0.2f), new(180f, 0f, 0f))),
        Combine("Teeth_Buck", () => new[] { Part(Box, SkinSwatch.Light, new(0f, 1.12f, 1.3f), new(0.42f, 0.32f, 0.14f)) }),
        Combine("Teeth_Row", () => Pair(Cone, SkinSwatch.Light, new(0.14f, 1.18f, 1.34f), new(0.14f, 0.22f, 0.14f), new(180f, 0f, 0f))
            .Concat(Pair(Cone, SkinSwatch.Light, new(0.42f, 1.24f, 1.24f), new(0.14f, 0.22f, 0.14f), new(180f, 0f, 0f)))),
    };

    /// <summary>Wings lie across the back; the pose flaps them by stretching them sideways.</summary>
    public static Mesh[] Wings => C.Wings ??= new[]
    {
        Combine("Wings_Bat", () => Pair(Cone, SkinSwatch.Second, new(0.9f, 2.2f, -1.05f), new(0.9f, 1.5f, 0.14f), new(0f, 0f, -62f))),
        Combine("Wings_Round",
            () => Pair(SmallSphere, SkinSwatch.Second, new(1.05f, 2.3f, -1.0f), new(1.4f, 0.95f, 0.14f), new(0f, 0f, 28f))),
        Combine("Wings_Little",
            () => Pair(TinySphere, SkinSwatch.Second, new(0.85f, 2.1f, -1.15f), new(0.9f, 0.55f, 0.12f), new(0f, 0f, 20f))),
    };

    // The current engine's own, made on first use.
    private sealed class ArtCache
    {
        public Mesh[]? Backs;
        public Mesh[]? Horns;
        public Mesh[]? Teeth;
        public Mesh[]? Wings;
    }
}

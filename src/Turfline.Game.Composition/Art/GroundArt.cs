using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// The arena's look: a floor of soft pastel tiles, a white rim round its edge and a band below the rim,
/// so the arena reads as a round island floating in the sky.
/// </summary>
public static class GroundArt
{
    /// <summary>Edge length of one floor tile in world units, about twice a body's width.</summary>
    public const float TileSize = 7f;

    private const int TilePixels = 32;
    private const float RimWidth = 3f, BandDepth = 8f;

    private static readonly Color TileA = new(0.7f, 0.76f, 0.88f);
    private static readonly Color TileB = new(0.74f, 0.8f, 0.9f);
    private static readonly Color Grout = new(0.83f, 0.87f, 0.95f);

    private static ArtCache C => EngineLoop.Current.Get<ArtCache>();

    /// <summary>
    /// Draws the floor over <paramref name="ground"/> (a unit disc scaled to <paramref name="diameter"/>)
    /// and adds the rim and the band. The floor is a child disc facing up: the ground's own two-sided
    /// mesh measures the arena's area and stays undrawn, since its underside would be drawn over the top
    /// (the floor is drawn without depth) and darken it.
    /// </summary>
    public static void Dress(GameObject ground, float diameter)
    {
        var floor = new GameObject("Floor");
        floor.transform.SetParent(ground.transform, false);
        floor.AddComponent<MeshFilter>().sharedMesh = C.Floor ??= MeshPrimitives.Disc(0.5f, 96);
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Ground)
        {
            name = "Ground",
            mainTexture = Tiles,
            // The picture holds two tiles each way.
            mainTextureScale = new Vector2(diameter / (2f * TileSize), diameter / (2f * TileSize)),
        };

        float r = diameter * 0.5f;
        var rim = new GameObject("GroundRim");
        rim.AddComponent<MeshFilter>().sharedMesh = C.Rim ??= MeshPrimitives.Annulus(r - 0.5f, r + RimWidth, 128);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.sharedMaterial = new Material(ShaderKind.Ground) { name = "GroundRim", color = new Color(0.97f, 0.99f, 1f) };
        // After the floor, before anything that lies on it.
        rimRenderer.sortingOrder = 1;

        var band = new GameObject("GroundBand");
        band.transform.localPosition = new Vector3(0f, -BandDepth * 0.5f, 0f);
        band.AddComponent<MeshFilter>().sharedMesh = C.Band ??= MeshPrimitives.Cylinder(r + RimWidth, BandDepth, 128, caps: false);
        band.AddComponent<MeshRenderer>().sharedMaterial =
            new Material(ShaderKind.Lit) { name = "GroundBand", color = new Color(0.62f, 0.8f, 0.9f) };
    }

    private static Texture2D Tiles => C.Tiles ??= PaintTiles();

    private static Texture2D PaintTiles()
    {
        var t = new Texture2D(2 * TilePixels, 2 * TilePixels) { name = "GroundTiles" };
        new Painter(t).Fill(uv =>
        {
            var cell = uv * 2f;
            int cx = (int)cell.X, cy = (int)cell.Y;
            var local = cell - new Vector2(cx, cy) - new Vector2(0.5f);
            // A rounded square inside each tile; the thin gap between them is the lighter grout.
            var q = Vector2.Abs(local) - new Vector2(0.42f);
            float d = Vector2.Max(q, Vector2.Zero).Length() - 0.05f;
            var tile = ((cx + cy) & 1) == 0 ? TileA : TileB;
            // A faint sheen towards each tile's middle keeps the floor from looking flat.
            tile = Color.Lerp(tile, Color.white, 0.08f * (1f - 2f * local.Length()));
            return Color.Lerp(tile, Grout, Mathf.Clamp01(0.5f + d * TilePixels / 1.5f));
        });
        t.Apply();
        return t;
    }

    // The current engine's own, made on first use.
    private sealed class ArtCache
    {
        public Texture2D? Tiles;
        public Mesh? Floor;
        public Mesh? Rim;
        public Mesh? Band;
    }
}

using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// The sky materials: a panorama of a gradient from the zenith through the horizon to below, with soft
/// clouds, thin above the horizon and in scattered banks below it for the arena to float over. One
/// opaque picture keeps the sky to a texture lookup per pixel. The recipes differ in colours, cloud
/// cover and seed; the gradient colours are also set on the material.
/// </summary>
public static class SkyArt
{
    private const int Width = 512, Height = 256;

    private sealed record SkyRecipe(string Name, Color Top, Color Horizon, Color Bottom, Color CloudShade, float Cover, int Seed);

    private static readonly SkyRecipe[] Recipes =
    {
        new("Sky_Day", Hex("#4FA8F5"), Hex("#D6F0FF"), Hex("#8CC8F5"), Hex("#B9D3EE"), 0.5f, 1),
        new("Sky_Candy", Hex("#8C9CFF"), Hex("#FFE1F0"), Hex("#C9B5F0"), Hex("#DCC0E6"), 0.55f, 7),
        new("Sky_Dawn", Hex("#62B8EE"), Hex("#FFF0D2"), Hex("#F7BFA6"), Hex("#EFC9C0"), 0.45f, 13),
    };

    // Painting is pure and takes a while: each panorama is painted once for the process, on a worker while the
    // first scene is built, and every engine's skies take copies, theirs to draw and change, when they are first
    // drawn: a scene shows one of the three (a headless run none), and the first frame need not wait for it.
    private static readonly Lazy<Task<Texture2D>[]> Painted = new(() => Recipes.Select(r => Task.Run(() => Paint(r))).ToArray());

    private static ArtCache C => EngineLoop.Current.Get<ArtCache>();

    /// <summary>Every sky, for a scene's sky manager to choose from; built once per engine.</summary>
    public static Material[] All => C.All ??= Recipes.Select(Build).ToArray();

    private static Material Build(SkyRecipe recipe, int index)
    {
        var painting = Painted.Value[index];
        var picture = new Texture2D(Width, Height) { name = recipe.Name + "_Panorama", wrapMode = TextureWrapMode.Repeat };
        picture.Defer(into => into.SetPixels32(painting.Result.PixelSpan));
        var sky = new Material(ShaderKind.Sky) { name = recipe.Name, mainTexture = picture };
        sky.SetColor("_TopColor", recipe.Top);
        sky.SetColor("_HorizonColor", recipe.Horizon);
        sky.SetColor("_BottomColor", recipe.Bottom);
        sky.SetFloat("_Rotation", 0f);
        return sky;
    }

    private static Texture2D Paint(SkyRecipe recipe)
    {
        var t = new Texture2D(Width, Height);
        new Painter(t).Fill(uv =>
        {
            // The sky shader's panorama: u turns about the vertical, v = asin(y) / π + 0.5.
            float elevation = (uv.Y - 0.5f) * MathF.PI;
            float yaw = uv.X * 2f * MathF.PI;
            float y = MathF.Sin(elevation), r = MathF.Cos(elevation);
            var d = new Vector3(MathF.Sin(yaw) * r, y, MathF.Cos(yaw) * r);
            // Squashed vertically so clouds lie in flat banks, as they do near a horizon.
            var p = new Vector3(d.X * 1.8f, d.Y * 4f, d.Z * 1.8f);
            // Octaves average towards one half; stretch them back out so banks have clear edges.
            float n = Mathf.Clamp01((ValueNoise.Fractal(p, 4, recipe.Seed) - 0.5f) * 2.4f + 0.5f);
            // Few clouds high up, the most along the horizon, scattered banks below it.
            float cover = y > 0f ? recipe.Cover * (1f - Mathf.Clamp01(y * 1.6f)) : recipe.Cover * (1f - 0.3f * Mathf.Clamp01(-y * 2f));
            float a = Mathf.Clamp01((n - (1f - cover)) * 3f) * 0.95f;
            // Lit from above: the dense middle of a bank takes the shade colour.
            float shade = Mathf.Clamp01((n - (1f - cover)) * 1.5f);
            var cloud = Color.Lerp(Color.white, recipe.CloudShade, shade * 0.6f);
            return Color.Lerp(Gradient(recipe, y), cloud, a);
        });
        return t;
    }

    // The same curve the sky shader draws for a sky without a picture.
    private static Color Gradient(SkyRecipe recipe, float y)
        => y >= 0f
            ? Color.Lerp(recipe.Horizon, recipe.Top, MathF.Pow(y, 0.6f))
            : Color.Lerp(recipe.Horizon, recipe.Bottom, MathF.Pow(-y, 0.5f));

    private static Color Hex(string text) => ArtRecipes.Hex(text);

    // The current engine's own, made on first use.
    private sealed class ArtCache
    {
        public Material[]? All;
    }
}

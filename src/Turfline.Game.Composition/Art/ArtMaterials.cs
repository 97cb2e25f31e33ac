using Turfline.Engine;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// The skin and face materials by name: the recipe's picture when there is one, else a plain colour,
/// so that a table naming a look nobody has painted yet still dresses its bodies.
/// </summary>
public static class ArtMaterials
{
    /// <summary>Face pictures are clear around the features; the body shows through there.</summary>
    public const float FaceCutoff = 0.5f;

    // Painting is pure, and a headless match draws nothing: a picture is painted when its pixels are first read.
    // The first read starts all of them on worker threads, since a window's first frame wants most of them, and
    // each is painted once for the life of the process.
    private static readonly Lazy<Pictures> Painted = new(() => new Pictures(
        ArtRecipes.Skins.ToDictionary(p => p.Key, p => Task.Run(p.Value.Draw), StringComparer.Ordinal),
        ArtRecipes.Faces.ToDictionary(p => p.Key, p => Task.Run(p.Value.Draw), StringComparer.Ordinal)));

    public static Material Skin(string name, Color plain)
    {
        if (!ArtRecipes.Skins.TryGetValue(name, out var recipe)) return new Material(ShaderKind.Lit) { name = name, color = plain };
        var skin = new Material(ShaderKind.Lit) { name = name, mainTexture = Deferred(recipe.Blank(), () => Painted.Value.Skins[name]) };
        skin.SetColor(CharacterRandomSkin.BodyColorProperty, recipe.Main);
        return skin;
    }

    public static Material Face(string name, Color plain)
    {
        if (!ArtRecipes.Faces.TryGetValue(name, out var recipe)) return new Material(ShaderKind.Lit) { name = name, color = plain };
        var face = new Material(ShaderKind.Lit) { name = name, mainTexture = Deferred(recipe.Blank(), () => Painted.Value.Faces[name]) };
        face.SetFloat("_Cutoff", FaceCutoff);
        return face;
    }

    private static Texture2D Deferred(Texture2D blank, Func<Task<Texture2D>> picture)
    {
        blank.Defer(into =>
        {
            into.SetPixels32(picture().Result.PixelSpan);
            into.Apply();
        });
        return blank;
    }

    private sealed record Pictures(Dictionary<string, Task<Texture2D>> Skins, Dictionary<string, Task<Texture2D>> Faces);
}

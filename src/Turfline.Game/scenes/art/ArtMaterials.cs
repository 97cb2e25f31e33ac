using Turfline.Engine;

namespace Turfline.Game;

/// <summary>
/// The skin and face materials by name: the recipe's picture when there is one, else a plain colour,
/// so that a table naming a look nobody has painted yet still dresses its bodies.
/// </summary>
public static class ArtMaterials
{
    /// <summary>Face pictures are clear around the features; the body shows through there.</summary>
    public const float FaceCutoff = 0.5f;

    public static Material Skin(string name, Color plain)
        => ArtRecipes.Skins.TryGetValue(name, out var recipe)
            ? new Material(ShaderKind.Lit) { name = name, mainTexture = recipe.Draw() }
            : new Material(ShaderKind.Lit) { name = name, color = plain };

    public static Material Face(string name, Color plain)
    {
        if (!ArtRecipes.Faces.TryGetValue(name, out var recipe)) return new Material(ShaderKind.Lit) { name = name, color = plain };
        var face = new Material(ShaderKind.Lit) { name = name, mainTexture = recipe.Draw() };
        face.SetFloat("_Cutoff", FaceCutoff);
        return face;
    }
}

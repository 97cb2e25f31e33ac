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

    // Painting is pure and a match wants every picture in its first frame, so the first wish starts them all on
    // worker threads and each is painted once for the life of the process; nothing draws on a picture later.
    private static readonly Lazy<Pictures> Painted = new(() => new Pictures(
        ArtRecipes.Skins.ToDictionary(p => p.Key, p => Task.Run(p.Value.Draw), StringComparer.Ordinal),
        ArtRecipes.Faces.ToDictionary(p => p.Key, p => Task.Run(p.Value.Draw), StringComparer.Ordinal)));

    public static Material Skin(string name, Color plain)
        => Painted.Value.Skins.TryGetValue(name, out var picture)
            ? new Material(ShaderKind.Lit) { name = name, mainTexture = picture.Result }
            : new Material(ShaderKind.Lit) { name = name, color = plain };

    public static Material Face(string name, Color plain)
    {
        if (!Painted.Value.Faces.TryGetValue(name, out var picture)) return new Material(ShaderKind.Lit) { name = name, color = plain };
        var face = new Material(ShaderKind.Lit) { name = name, mainTexture = picture.Result };
        face.SetFloat("_Cutoff", FaceCutoff);
        return face;
    }

    private sealed record Pictures(Dictionary<string, Task<Texture2D>> Skins, Dictionary<string, Task<Texture2D>> Faces);
}

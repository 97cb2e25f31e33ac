/*
 * Two read-only tables map a material name to the recipe that paints its picture, one for skins
 * and one for faces. ArtMaterials looks names up here: a hit gives a blank texture that is filled
 * later, and a miss falls back to a plain colour. Building the tables paints nothing. The first
 * read of a picture's pixels starts the Draw of every entry in both tables on worker threads, so a
 * recipe must be able to paint without waiting for another.
 */
using Turfline.Engine;

namespace Turfline.Game.Composition.Art;

/// <summary>
/// The skin and face pictures under the material names of the skin table. Every look differs from the
/// others of its mode in pattern or colours, and every face in its eyes and mouth.
/// </summary>
public static class ArtRecipes
{
    /// <summary>
    /// Colours run main first, then second, and ArtMaterials also sets the main one as the
    /// material's body colour. "T_Penguin_00", for example, is a Belly pattern in #34466E with
    /// #FFFFFF as its second colour. Names match exactly, case included. A repeated name makes
    /// ToDictionary throw inside the static initializer, so the first use of the class fails and
    /// neither table can be read.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SkinRecipe> Skins = new SkinRecipe[]
    {
        Skin("T_Cutebird_00", SkinPattern.Belly, "#FFD84A", "#FFF3C4"),
        Skin("T_Cutebird_01", SkinPattern.Stripes, "#6EC6FF", "#FFFFFF"),
        Skin("T_Cutebird_02", SkinPattern.Dots, "#FF8FB1", "#FFE6EE"),
        Skin("T_Cutebird_03", SkinPattern.Spots, "#92DB6C", "#E8F8CC"),
        Skin("T_Cutebird_04", SkinPattern.Hearts, "#B08CFF", "#FFD6F0"),
        Skin("T_Cutebird_05", SkinPattern.Zigzag, "#FFA646", "#FFF0C2"),
        Skin("T_Cutebird_06", SkinPattern.Stars, "#4FD1C5", "#FFF6A8"),

        Skin("T_Penguin_00", SkinPattern.Belly, "#34466E", "#FFFFFF"),
        Skin("T_Penguin_01", SkinPattern.Stripes, "#E85D5D", "#FFFFFF"),
        Skin("T_Penguin_02", SkinPattern.Checks, "#52C7A5", "#E9FFF6"),
        Skin("T_Penguin_03", SkinPattern.Dots, "#4A3F6B", "#FFD1E8"),
        Skin("T_Penguin_04", SkinPattern.Stars, "#4B56B8", "#FFE066"),
        Skin("T_Penguin_05", SkinPattern.Bands, "#FF9EC7", "#FFFFFF"),

        Skin("T_Froggy_00", SkinPattern.Belly, "#6CCB5F", "#EAF7B4"),
        Skin("T_Froggy_01", SkinPattern.Spots, "#A8E05F", "#5E9E3A"),
        Skin("T_Froggy_02", SkinPattern.Dots, "#3FC1A5", "#FFF3B0"),
        Skin("T_Froggy_03", SkinPattern.Stripes, "#FFD23F", "#7FC95A"),
        Skin("T_Froggy_04", SkinPattern.Hearts, "#FF7FA8", "#FFFFFF"),
        Skin("T_Froggy_05", SkinPattern.Zigzag, "#5B8DEF", "#BFE3FF"),

        Skin("T_Bunny_00", SkinPattern.Belly, "#F8F4F0", "#FFD0DC"),
        Skin("T_Bunny_01", SkinPattern.Spots, "#F3E2C7", "#B98B63"),
        Skin("T_Bunny_02", SkinPattern.Dots, "#C9B6FF", "#FFFFFF"),
        Skin("T_Bunny_03", SkinPattern.Checks, "#FFB38A", "#FFE8D6"),
        Skin("T_Bunny_04", SkinPattern.Stars, "#9DB4D6", "#FFFFFF"),
        Skin("T_Bunny_05", SkinPattern.Stripes, "#A7E8C9", "#FFFFFF"),

        Skin("T_Dragon_00", SkinPattern.Belly, "#58C46B", "#F6E27A"),
        Skin("T_Dragon_01", SkinPattern.Belly, "#9B6BFF", "#FFD48A"),
        Skin("T_Dragon_02", SkinPattern.Spots, "#F25C54", "#FFB347"),
        Skin("T_Dragon_03", SkinPattern.Stripes, "#4C9BF0", "#BDE6FF"),
        Skin("T_Dragon_04", SkinPattern.Zigzag, "#FF8C42", "#FFE08A"),
        Skin("T_Dragon_05", SkinPattern.Stars, "#3D4B8F", "#FFE066"),
        Skin("T_Dragon_06", SkinPattern.Hearts, "#FF8FC5", "#FFFFFF"),
        Skin("T_Dragon_07", SkinPattern.Checks, "#F7C948", "#FF7F50"),
    }.ToDictionary(r => r.Name);

    /// <summary>
    /// Blush and Mask are off unless a row turns them on. The penguin rows all set Mask, because
    /// dark skins such as #34466E and #4A3F6B would swallow the dark ink of the eyes. Names must be
    /// unique here too, since this table is built in the same static initializer as the skins.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, FaceRecipe> Faces = new FaceRecipe[]
    {
        new("Dino_Face01", EyeShape.Dot, MouthShape.Smile, Blush: true),
        new("Dino_Face02", EyeShape.Big, MouthShape.Open),
        new("Dino_Face03", EyeShape.Happy, MouthShape.Cat, Blush: true),
        new("Dino_Face04", EyeShape.Star, MouthShape.Tongue),
        new("Dino_Face05", EyeShape.Heart, MouthShape.O, Blush: true),

        new("Penguin_Face01", EyeShape.Oval, MouthShape.Smile, Blush: true, Mask: true),
        new("Penguin_Face02", EyeShape.Wink, MouthShape.Tongue, Mask: true),
        new("Penguin_Face03", EyeShape.Sleepy, MouthShape.O, Blush: true, Mask: true),
        new("Penguin_Face04", EyeShape.Big, MouthShape.Grin, Mask: true),

        new("Froggy_Face01", EyeShape.Big, MouthShape.Smile),
        new("Froggy_Face02", EyeShape.Happy, MouthShape.Open, Blush: true),
        new("Froggy_Face03", EyeShape.Dot, MouthShape.Tongue),
        new("Froggy_Face04", EyeShape.Wink, MouthShape.Grin),
        new("Froggy_Face05", EyeShape.Sleepy, MouthShape.Cat, Blush: true),

        new("Bunny_Face01", EyeShape.Oval, MouthShape.Cat, Blush: true),
        new("Bunny_Face02", EyeShape.Heart, MouthShape.Smile),
        new("Bunny_Face03", EyeShape.Happy, MouthShape.O, Blush: true),
        new("Bunny_Face04", EyeShape.Star, MouthShape.Open),

        new("Dragon_Face01", EyeShape.Dot, MouthShape.Fang),
        new("Dragon_Face02", EyeShape.Big, MouthShape.Fang, Blush: true),
        new("Dragon_Face03", EyeShape.Happy, MouthShape.Grin),
        new("Dragon_Face04", EyeShape.Star, MouthShape.Fang),
        new("Dragon_Face05", EyeShape.Wink, MouthShape.Tongue),
        new("Dragon_Face06", EyeShape.Oval, MouthShape.Open, Blush: true),
    }.ToDictionary(r => r.Name);

    /// <summary>
    /// Parses both colours while the table is being built, so a malformed one throws then and not
    /// later on a painting thread. It runs during static initialization, so it must not read a
    /// static field declared below Skins, which would still hold its default value.
    /// </summary>
    private static SkinRecipe Skin(string name, SkinPattern pattern, string main, string second)
        => new(name, pattern, Hex(main), Hex(second));

    /// <summary>A colour written "#RRGGBB" in a recipe.</summary>
    internal static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : throw new ArgumentException(text);
}

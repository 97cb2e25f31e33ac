/*
 * Checks how a Material stores and converts its properties, and how renderers share or own one.
 * The first two tests use materials alone. The last needs a HeadlessHost because it puts two
 * renderers on one shared material, then changes it through only one of them.
 */
namespace Turfline.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_copy_has_its_own_properties()
    {
        var original = new Material(ShaderKind.StencilFill) { name = "Player", color = Color.red };
        original.SetInt("_StencilMask", 4);
        original.SetFloat("_Rotation", 90f);
        original.SetColor("_TopColor", Color.blue);
        original.mainTextureScale = new System.Numerics.Vector2(30f, 30f);

        var copy = new Material(original);
        Assert.Equal(original.mainTextureScale, copy.mainTextureScale);
        Assert.Equal((4, 90f, Color.blue, Color.red, ShaderKind.StencilFill),
            (copy.GetInt("_StencilMask"), copy.GetFloat("_Rotation"), copy.GetColor("_TopColor"), copy.color, copy.shaderKind));

        // Each value set before the copy is changed on the copy, so storage shared between the two
        // would show up in the original.
        copy.SetInt("_StencilMask", 16);
        copy.SetFloat("_Rotation", 180f);
        copy.SetColor("_TopColor", Color.green);
        copy.color = Color.white;
        Assert.Equal((4, 90f, Color.blue, Color.red),
            (original.GetInt("_StencilMask"), original.GetFloat("_Rotation"), original.GetColor("_TopColor"), original.color));
    }

    [Fact]
    public void Missing_properties_read_as_zero_and_ints_and_floats_read_each_other()
    {
        var m = new Material();
        m.SetInt("_StencilMask", 8);
        m.SetFloat("_Rotation", 12.7f);
        Assert.Equal(0, m.GetInt("_Nothing"));
        Assert.Equal(0f, m.GetFloat("_Nothing"));
        Assert.False(m.HasProperty("_Nothing"));
        Assert.Equal(8f, m.GetFloat("_StencilMask"));
        // A float read as an int loses its fraction: 12.7 gives 12, not 13.
        Assert.Equal(12, m.GetInt("_Rotation"));
        // The named colour entry and the color property are the same value, so a write to one is
        // read through the other.
        m.SetColor(Material.ColorProperty, Color.gray);
        Assert.Equal(Color.gray, m.color);
    }

    [Fact]
    public void Reading_a_renderers_material_copies_the_shared_one_once()
    {
        using var host = new HeadlessHost();
        var shared = new Material { color = Color.white };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read of material gives this renderer its own copy and puts it in
        // sharedMaterial too. The next read must return that same copy, or the red set here would
        // be lost.
        a.material!.color = Color.red;
        a.material!.SetInt("_StencilMask", 2);

        Assert.Same(a.material, a.material);
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Equal(Color.white, shared.color);
        Assert.Equal(0, shared.GetInt("_StencilMask"));
        // Only a's material was read, so b still holds the shared object itself.
        Assert.Same(shared, b.sharedMaterial);

        // A material assigned through the setter already counts as the renderer's own, so reading
        // it back makes no copy.
        var own = new Material();
        b.material = own;
        Assert.Same(own, b.material);
    }
}

/*
 * Checks what a territory needs to be drawn and hit: its stencil bit, fill material, outline and
 * collider. StencilMaskGenerator keeps one usage count per bit, shared by all areas, and hands out
 * the least used, the lowest first on a tie. The expected numbers therefore assume that no area
 * exists when a test starts and depend on the order in which areas are made. xUnit builds the
 * class anew for each test, so each has its own Arena.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Combat;

/// <summary>Territory objects: stencil values, the fan's material, the outline and the collider.</summary>
public sealed class AreaRenderingTests : IDisposable
{
    private readonly Arena _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// A bare area without a character; it takes a stencil value as soon as it is added.
    /// </summary>
    private static CharacterArea NewArea() => new GameObject("Area").AddComponent<CharacterArea>();

    [Fact]
    public void Stencil_values_go_round_the_eight_bits_and_a_released_one_comes_back_first()
    {
        var areas = Enumerable.Range(0, 9).Select(_ => NewArea()).ToList();
        Assert.Equal(new[] { 1, 2, 4, 8, 16, 32, 64, 128, 1 }, areas.Select(a => a.GetStencilMask()));

        EngineObject.Destroy(areas[2].gameObject);
        // The step lets the destruction take effect, which frees 4. The next area takes it as the
        // only unused bit; after that 1 has two users and the others one, so 2 follows.
        _arena.Step();

        Assert.Equal(4, NewArea().GetStencilMask());
        Assert.Equal(2, NewArea().GetStencilMask());
    }

    [Fact]
    public void Changing_the_stencil_value_only_moves_off_an_equal_one()
    {
        var a = NewArea();
        var b = NewArea();
        var material = new Material(ShaderKind.StencilFill);

        // The second argument is the value to keep clear of. Here it is 2 and the area has 1, so
        // nothing is written to the material.
        a.ChangeStencilMask(material, b.GetStencilMask());
        Assert.Equal(1, a.GetStencilMask());
        Assert.False(material.HasProperty(CharacterArea.StencilMaskProperty));

        a.ChangeStencilMask(material, 1);
        Assert.Equal(4, a.GetStencilMask()); // 2 is taken by b; 4 is the least used other
        Assert.Equal(4, material.GetInt(CharacterArea.StencilMaskProperty));
        Assert.Equal(0, StencilMaskGenerator.UsageOf(1));
    }

    [Fact]
    public void A_released_value_unknown_or_unused_changes_nothing()
    {
        // 3 is not a single bit and 1 has no user yet. Had its count dropped below zero, the usage
        // after the next request would not be 1.
        StencilMaskGenerator.ReleaseStencilMask(3);
        StencilMaskGenerator.ReleaseStencilMask(1);
        Assert.Equal(1, StencilMaskGenerator.GetStencilMask());
        Assert.Equal(1, StencilMaskGenerator.UsageOf(1));
    }

    [Fact]
    public void A_territory_is_filled_through_its_own_bit_in_its_colour_and_outlined_with_the_shadow_material()
    {
        var shadow = new Material(ShaderKind.Outline) { name = "Shadow" };
        // Registered before the spawn, because the outline gets its material while the territory
        // is being built.
        Resources.Register(CharacterArea.ShadowMaterialPath, () => shadow);
        var c = _arena.Spawn(new Vector3(10, 0, 10));
        var area = c.Area!;

        Assert.Equal("RunnerArea", area.name);
        Assert.Equal("Ares", area.transform.parent!.name);
        // The object stays near the origin although the character stands at (10, 0, 10), since the
        // vertices are already in world coordinates.
        Assert.Equal(new Vector3(0, -0.1f, 0), area.transform.position);
        Assert.Same(c, area.GetComponent<CharacterAnget>()!.Owner);

        var material = c.TerritoryMaterial!;
        Assert.Equal(ShaderKind.StencilFill, material.shaderKind);
        Assert.Equal(area.GetStencilMask(), material.GetInt(CharacterArea.StencilMaskProperty));
        Assert.Equal(c.Color, material.color);

        var outline = area.GetComponent<LineRenderer>()!;
        Assert.Same(shadow, outline.sharedMaterial);
        // The extra position repeats the first and closes the ring: 90 vertices give 91 positions.
        Assert.Equal(c.AreaVertices.Count + 1, outline.positionCount);
        Assert.Equal(c.AreaVertices[0] + new Vector3(-0.08f, -0.21f, 0.09f), outline.GetPosition(0));
        Assert.Equal(outline.GetPosition(0), outline.GetPosition(outline.positionCount - 1));
        Assert.Equal(0.2f, outline.startWidth);

        var collider = area.MeshCollider!;
        Assert.Equal(c.AreaVertices2d.ToArray(), collider.points.ToArray());
        Assert.Equal("Runner_Mesh", area.GetComponent<MeshFilter>()!.mesh!.name);
    }

    [Fact]
    public void Recolouring_a_character_tints_its_trail_lighter_and_its_territory_exactly()
    {
        var c = _arena.Spawn(Vector3.Zero);
        c.CharacterColor = new CharacterColor(new Color(0.5f, 0.2f, 0.1f, 1f));

        Assert.Equal(new Color(0.5f, 0.2f, 0.1f, 1f), c.TerritoryMaterial!.color);
        var trail = c.Trail!.material!.color;
        // The trail adds 0.1 to each colour channel and has an alpha of 0.7; rounding removes the
        // float error of the sums.
        Assert.Equal((0.6f, 0.3f, 0.2f, 0.7f), (MathF.Round(trail.r, 5), MathF.Round(trail.g, 5), MathF.Round(trail.b, 5), trail.a));
    }
}

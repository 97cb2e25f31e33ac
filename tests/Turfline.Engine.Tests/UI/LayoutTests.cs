/*
 * Checks where UI elements end up on screen and in what order and colour they are drawn. Most
 * tests build a small hierarchy in a UiFixture, call Canvas.UpdateLayout and compare screenRect or
 * drawColor with values worked out by hand; the last two build a UIDrawList and inspect its
 * entries instead. Screen coordinates start at the lower left with y up, and the fixture's
 * 1280×720 canvas at scale 1 has its centre at (640, 360).
 */
using System.Numerics;
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The panel covers x 440 to 840 and y 260 to 460. With equal anchors sizeDelta is the size
    /// itself: the third row hangs from the top right corner, at 840 - 100 = 740 and 460 - 50 =
    /// 410. With stretched anchors it is added to the parent's span: -20 gives 380 by 180 in the
    /// fourth row. The last row is a full-width strip 40 high whose top sits 5 below the panel's,
    /// so y = 460 - 5 - 40 = 415.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta  =>  screen rect of a child of a 400×200 panel at the screen centre
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 450f, 280f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 100f, 50f, 740f, 410f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 450f, 270f, 380f, 180f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, 0f, 40f, 440f, 415f, 400f, 40f)]
    public void Anchors_pivot_position_and_size_place_a_child_in_its_parent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var panel = UIFactory.CreateRect(f.Root, "Panel", new Vector2(400, 200));
        var child = UIFactory.CreateRect(panel.transform, "Child");
        child.anchorMin = new(aMinX, aMinY);
        child.anchorMax = new(aMaxX, aMaxY);
        child.pivot = new(pX, pY);
        child.anchoredPosition = new(posX, posY);
        child.sizeDelta = new(sdX, sdY);
        f.Canvas.UpdateLayout();
        Assert.Equal(new Rect(x, y, w, h), child.screenRect);
    }

    /// <summary>
    /// At 2560×720 the width ratio is 2 and the height ratio 1. A match of 0 takes the first and 1
    /// the second, while 0.5 blends them geometrically, giving the square root of 2 and not the
    /// average 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    public void The_canvas_scales_from_its_reference_resolution_between_width_and_height(int sw, int sh, float match, float scale)
    {
        using var f = new UiFixture();
        Screen.SetSize(sw, sh);
        f.Canvas.matchWidthOrHeight = match;
        var box = UIFactory.CreateRect(f.Root, "Box", new Vector2(100, 100));
        // Pinned to the lower left corner, so its x stays 0 at whatever scale and its width alone
        // shows the factor.
        box.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(100, 100));
        f.Canvas.UpdateLayout();
        Assert.Equal(scale, f.Canvas.scaleFactor, 4);
        Assert.Equal(100f * scale, box.screenRect.width, 3);
        Assert.Equal(0f, box.screenRect.x);
        // The screen size is static and outlives this fixture, so it is put back to the size the
        // other tests count on.
        Screen.SetSize(1280, 720);
    }

    [Fact]
    public void Local_scale_scales_an_object_and_its_children_about_its_pivot()
    {
        using var f = new UiFixture();
        var panel = UIFactory.CreateRect(f.Root, "Panel", new Vector2(200, 100));
        // Half scale shrinks the panel to 100 by 50 about its centre. The child's offset of 60
        // becomes 30 and its size 20, so its left edge is 640 + 30 - 10 = 660.
        panel.transform.localScale = new Vector3(0.5f);
        var child = UIFactory.CreateRect(panel.transform, "Child", new Vector2(40, 40));
        child.anchoredPosition = new Vector2(60, 0);
        f.Canvas.UpdateLayout();
        Assert.Equal(new Rect(590, 335, 100, 50), panel.screenRect);
        Assert.Equal(new Rect(660, 350, 20, 20), child.screenRect);
    }

    [Fact]
    public void A_vertical_layout_stacks_active_children_from_the_top_in_sibling_order()
    {
        using var f = new UiFixture();
        var panel = UIFactory.CreateRect(f.Root, "Board", new Vector2(300, 400));
        var g = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        // Left, right and top padding turn the 300 wide panel, whose left edge is at 490, into a
        // column at x 500 that is 280 wide; the children's own width of 0 is overridden.
        g.padding = new RectOffset(10, 10, 20, 0);
        g.spacing = 5;
        var a = UIFactory.CreateRect(panel.transform, "a", new Vector2(0, 30));
        var b = UIFactory.CreateRect(panel.transform, "b", new Vector2(0, 40));
        var hidden = UIFactory.CreateRect(panel.transform, "hidden", new Vector2(0, 100));
        // Sits between b and a in sibling order, so if inactive children took up room, a would
        // land 105 lower.
        hidden.gameObject.SetActive(false);
        a.transform.SetAsLastSibling();   // the newest line goes to the bottom
        f.Canvas.UpdateLayout();
        float top = 360 + 200;
        Assert.Equal(new Rect(500, top - 20 - 40, 280, 40), b.screenRect);
        Assert.Equal(new Rect(500, top - 20 - 40 - 5 - 30, 280, 30), a.screenRect);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_unless_a_group_ignores_its_parents()
    {
        using var f = new UiFixture();
        var outer = UIFactory.CreateImage(f.Root, "outer", Color.white);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        // The image's own alpha joins the product: 0.8 × 0.5 × 0.5 = 0.2.
        var inner = UIFactory.CreateImage(outer.transform, "inner", new Color(1, 1, 1, 0.8f));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var loner = UIFactory.CreateImage(outer.transform, "loner", Color.white);
        var g = loner.gameObject.AddComponent<CanvasGroup>();
        g.alpha = 0.9f;
        g.ignoreParentGroups = true;
        f.Canvas.UpdateLayout();
        Assert.Equal(0.5f, outer.drawColor.a, 4);
        Assert.Equal(0.2f, inner.drawColor.a, 4);
        Assert.Equal(0.9f, loner.drawColor.a, 4);
    }

    [Fact]
    public void The_draw_list_follows_canvas_order_then_hierarchy_and_puts_shadows_first()
    {
        using var f = new UiFixture();
        // Created before the images on the fixture's canvas but with order 10, so its red image
        // must still come last in the list.
        var top = UIFactory.CreateCanvas("Top", 10);
        var onTop = UIFactory.CreateImage(top.transform, "onTop", Color.red);
        var back = UIFactory.CreateImage(f.Root, "back", Color.blue);
        var label = UIFactory.CreateText(back.transform, "label", "hi");
        label.gameObject.AddComponent<Shadow>();
        var list = new UIDrawList();
        list.Build();
        var kinds = Enumerable.Range(0, list.Count).Select(i => (list[i].kind, list[i].textSingleColor, list[i].color)).ToList();
        Assert.Equal(new[]
        {
            (UIDrawKind.Rect, false, Color.blue),
            (UIDrawKind.Text, true, new Color(0, 0, 0, 0.5f)),
            (UIDrawKind.Text, false, Color.white),
            (UIDrawKind.Rect, false, Color.red),
        }, kinds);
        _ = onTop;
    }

    [Fact]
    public void A_soft_shadow_is_four_faint_copies_spread_around_its_offset()
    {
        using var f = new UiFixture();
        var label = UIFactory.CreateText(f.Root, "label", "hi");
        var shadow = label.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0f, 0.6f);
        shadow.effectDistance = new Vector2(2f, -2f);
        // Spreads the copies 1 unit to each side of the offset (2, -2) on both axes, hence x of 1
        // or 3 and y of -3 or -1. Each copy carries 0.34 of the effect's alpha, 0.6 × 0.34 =
        // 0.204.
        shadow.softness = 2f;
        var list = new UIDrawList();
        list.Build();

        // The text is the last entry, drawn over its shadow copies, and serves as the origin for
        // their offsets.
        var text = list[list.Count - 1].rect;
        var copies = Enumerable.Range(0, list.Count - 1).Select(i => list[i]).ToList();
        Assert.All(copies, c => Assert.True(c.textSingleColor && MathF.Abs(c.color.a - 0.6f * 0.34f) < 1e-4f));
        Assert.Equal(new[] { (1f, -3f), (3f, -3f), (1f, -1f), (3f, -1f) },
            copies.Select(c => (c.rect.x - text.x, c.rect.y - text.y)).ToArray());
    }
}

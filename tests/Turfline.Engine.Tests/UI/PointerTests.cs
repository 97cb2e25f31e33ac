/*
 * Checks which control receives a scripted pointer press, drag or release, and what the control
 * makes of it. Each test builds its own fixture, places controls on the canvas and records
 * callbacks in a counter or list, mostly asserted at the end, so a missing or extra event shifts
 * the whole sequence. Positions are canvas units from the centre. Controls left at their default
 * position overlap there, and the tests about stacking rely on that.
 */
using System.Numerics;
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void The_topmost_graphic_gets_the_click_by_canvas_order_then_sibling_order()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var under = UIFactory.CreateButton(f.Root, "under", "", () => clicks.Add("under"));
        var over = UIFactory.CreateButton(f.Root, "over", "", () => clicks.Add("over"));
        f.Click(UiFixture.At(0, 0));
        // The later sibling was on top, so the first click went to "over"; moved to the front of
        // the list it is drawn first and lies beneath "under".
        over.transform.SetAsFirstSibling();
        f.Click(UiFixture.At(0, 0));
        var popupCanvas = UIFactory.CreateCanvas("Popups", 5);
        UIFactory.CreateButton(popupCanvas.transform, "popup", "", () => clicks.Add("popup"));
        f.Click(UiFixture.At(0, 0));
        // Sorting order outranks sibling order: at 5 the popup covers the main canvas, at -5 it
        // falls behind and "under" gets the click again.
        popupCanvas.sortingOrder = -5;
        f.Click(UiFixture.At(0, 0));
        Assert.Equal(new[] { "over", "under", "popup", "under" }, clicks);
        _ = under;
    }

    [Fact]
    public void A_click_needs_the_release_over_the_control_that_was_pressed()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var b = UIFactory.CreateButton(f.Root, "b", "", () => clicks++);
        f.Press(UiFixture.At(0, 0));
        Assert.True(b.isPressed);
        f.Release(UiFixture.At(400, 0));
        Assert.Equal(0, clicks);
        // The reverse case: a press on empty canvas that is released over the button is no click
        // either.
        f.Press(UiFixture.At(400, 0));
        f.Release(UiFixture.At(0, 0));
        Assert.Equal(0, clicks);
        f.Click(UiFixture.At(100, 20));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Canvas_groups_let_the_pointer_through_or_make_controls_ignore_it()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        UIFactory.CreateButton(f.Root, "below", "", () => clicks.Add("below"));
        // The panel is made after "below" and holds "above", so one point at the centre lies over
        // both buttons and the group's flags decide which one hears the click.
        var panel = UIFactory.CreateRect(f.Root, "panel", new Vector2(400, 400));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var above = UIFactory.CreateButton(panel.transform, "above", "", () => clicks.Add("above"));

        group.interactable = false;    // still blocks, but the button ignores it
        f.Click(UiFixture.At(0, 0));
        Assert.False(above.IsInteractable());
        group.blocksRaycasts = false;  // now the pointer reaches the button below
        f.Click(UiFixture.At(0, 0));
        group.interactable = group.blocksRaycasts = true;
        f.Click(UiFixture.At(0, 0));
        // Three clicks, two entries: the first was swallowed by the blocking but inactive button,
        // the second fell through to "below", the third reached "above".
        Assert.Equal(new[] { "below", "above" }, clicks);
    }

    [Fact]
    public void Switching_the_EventSystem_object_off_turns_all_UI_input_off()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var b = UIFactory.CreateButton(f.Root, "b", "", () => clicks++);
        f.Press(UiFixture.At(0, 0));
        f.Events.gameObject.SetActive(false);
        Assert.False(b.isPressed);             // the press in progress was released
        // The release and the click that follow come while input is off, so neither may count; the
        // single click expected below is the one made after switching on again.
        f.Release();
        f.Click(UiFixture.At(0, 0));
        Assert.False(EventSystem.IsPointerOverGameObject());
        f.Events.gameObject.SetActive(true);
        f.Click(UiFixture.At(0, 0));
        Assert.Equal(1, clicks);
        Assert.True(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void An_event_system_on_another_object_name_stays_off()
    {
        using var f = new UiFixture();
        f.Events.gameObject.SetActive(false);
        var stray = new GameObject("Input").AddComponent<EventSystem>();
        // With the fixture's own event system off, the stray one does not step in as current, and
        // adding it logs exactly one error.
        Assert.Null(EventSystem.current);
        Assert.Equal(1, Log.ErrorCount);
        _ = stray;
    }

    [Fact]
    public void Sliders_follow_the_pointer_and_toggles_flip_on_click()
    {
        using var f = new UiFixture();
        var s = UIFactory.CreateSlider(f.Root, "s", 0, 100, 0, new Vector2(200, 30));
        var values = new List<float>();
        s.onValueChanged.AddListener(values.Add);
        s.wholeNumbers = true;
        // The slider is 200 wide and centred, so x = -50 is (−50 + 100) / 200 = 25%, x = 60 is
        // 80%, and x = 500 is past the end and clamps to 100.
        f.Press(UiFixture.At(-50, 0));
        f.Drag(UiFixture.At(60, 0));
        f.Drag(UiFixture.At(500, 0));
        f.Release();
        Assert.Equal(new[] { 25f, 80f, 100f }, values);

        // A switch flips on a press on either half, and a drag still takes it where the pointer goes.
        var flip = UIFactory.CreateSlider(f.Root, "switch", 0, 1, 0, new Vector2(120, 30));
        flip.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 100);
        flip.wholeNumbers = flip.flipOnPress = true;
        var flips = new List<float>();
        flip.onValueChanged.AddListener(flips.Add);
        // On a plain slider the second press at 40 would change nothing; here each press flips the
        // value whichever half it hits, giving 1, 0, 1, 0.
        foreach (float x in new[] { 40f, 40f, -40f, -40f }) f.Click(UiFixture.At(x, 100));
        f.Press(UiFixture.At(40, 100));
        // The press flipped the switch to 1; the drag to 10 of 120 units from the left end rounds
        // to 0.
        f.Drag(UiFixture.At(-50, 100));
        f.Release();
        Assert.Equal(new[] { 1f, 0f, 1f, 0f, 1f, 0f }, flips);

        var t = UIFactory.CreateToggle(f.Root, "t", "Music");
        t.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -200);
        var states = new List<bool>();
        t.onValueChanged.AddListener(states.Add);
        f.Click(UiFixture.At(0, -200));
        f.Click(UiFixture.At(0, -200));
        Assert.Equal(new[] { true, false }, states);
        // The tick graphic is hidden again once the second click has turned the toggle off.
        Assert.False(t.graphic!.enabled);
    }
}

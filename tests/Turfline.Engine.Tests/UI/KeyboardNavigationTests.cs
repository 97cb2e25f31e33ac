/*
 * Drives keyboard and gamepad focus over one small panel with scripted key taps, then reads back
 * which control is selected and what the controls did. xUnit builds a new instance for each test,
 * so the constructor lays out the same panel every time and the press counter starts at zero. The
 * first Tab lands on the field, and each test walks on from there, so the number of taps before an
 * action decides which control receives it.
 */
using System.Numerics;
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

/// <summary>Tab, the d-pad, the arrows and Enter/A over a small panel of controls.</summary>
public sealed class KeyboardNavigationTests : IDisposable
{
    private readonly UiFixture _f = new();
    private readonly InputField _name;
    private readonly Button _ok;
    private readonly Slider _music;
    private readonly Toggle _shake;
    private readonly Button _hidden;
    /// <summary>
    /// OK adds 1 and the covered button adds 100, so a press that reached the wrong button shows in
    /// the total.
    /// </summary>
    private int _oks;

    public KeyboardNavigationTests()
    {
        // Reading order: the field and the button on the top row, the slider, then the toggle.
        _ok = UIFactory.CreateButton(_f.Root, "Ok", "OK", () => _oks++);
        // Made before the field and 5 units higher, yet expected after it: the two count as one
        // row, read from left to right, and neither creation order nor exact height decides.
        _ok.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(250f, 105f);
        _name = UIFactory.CreateInputField(_f.Root, "Name");
        _name.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-100f, 100f);
        _music = UIFactory.CreateSlider(_f.Root, "Music");
        _music.wholeNumbers = true;
        _shake = UIFactory.CreateToggle(_f.Root, "Shake", "Shake");
        _shake.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -100f);
        // Under a cover that takes the clicks: out of reach for the keyboard too.
        _hidden = UIFactory.CreateButton(_f.Root, "Hidden", "", () => _oks += 100);
        _hidden.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -250f);
        var cover = UIFactory.CreateImage(_f.Root, "Cover", Color.black, new Vector2(400f, 120f));
        cover.rectTransform.anchoredPosition = new Vector2(0f, -250f);
        _f.Host.Frame();
    }

    public void Dispose() => _f.Dispose();

    private GameObject? Selected => _f.Events.currentSelectedGameObject;

    private void Tap(KeyCode key)
    {
        _f.Input.TapKey(key);
        _f.Host.Frames(2);
    }

    [Fact]
    public void Tab_walks_the_reachable_controls_in_reading_order_and_shift_tab_and_the_dpad_walk_back()
    {
        var order = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            Tap(KeyCode.Tab);
            order.Add(Selected?.name);
        }
        // Five taps over four reachable controls: the fifth wraps round to the field, and Hidden
        // is never visited.
        Assert.Equal(new[] { "Name", "Ok", "Music", "Shake", "Name" }, order);
        Assert.True(_name.isFocused);
        Assert.True(_name.hasKeyboardFocus);

        _f.Input.HoldKey(KeyCode.LeftShift);
        // Going back from the first control wraps to the last one.
        Tap(KeyCode.Tab);
        _f.Input.ReleaseKey(KeyCode.LeftShift);
        Assert.Equal("Shake", Selected?.name);
        Assert.False(_name.isFocused);
        Tap(KeyCode.DpadUp);
        Assert.Equal("Music", Selected?.name);
        Assert.True(EngineObject.FindObjectsOfType<Image>()
            .Exists(i => i.name == Selectable.FocusRingName && i.enabled && i.transform.parent == _music.transform));
    }

    [Fact]
    public void Enter_and_A_press_the_focused_button_the_arrows_move_a_slider_and_flip_a_toggle()
    {
        Tap(KeyCode.Tab);
        Tap(KeyCode.Tab);
        Tap(KeyCode.Enter);
        Tap(KeyCode.GamepadA);
        Assert.Equal(2, _oks);

        Tap(KeyCode.Tab);
        // With whole numbers on, an arrow moves the value by 1: from 0 to 1 here, then back to 0.
        Tap(KeyCode.RightArrow);
        Assert.Equal(1f, _music.value);
        Tap(KeyCode.DpadLeft);
        Assert.Equal(0f, _music.value);

        Tap(KeyCode.DpadDown);
        Tap(KeyCode.RightArrow);
        Assert.True(_shake.isOn);
        Tap(KeyCode.Enter);
        Assert.False(_shake.isOn);
        // Still 2, so the Enter that flipped the toggle did not press the OK button as well.
        Assert.Equal(2, _oks);
    }

    [Fact]
    public void A_click_takes_the_keyboard_focus_away_so_enter_does_not_click_again()
    {
        Tap(KeyCode.Tab);
        Tap(KeyCode.Tab);
        Assert.True(_ok.hasKeyboardFocus);
        _f.Click(UiFixture.At(250f, 105f));
        Assert.Equal(1, _oks);
        Assert.False(_ok.hasKeyboardFocus);
        // The click counted 1; an Enter that still went to the button would make it 2.
        Tap(KeyCode.Enter);
        Assert.Equal(1, _oks);
    }
}

/*
 * Drives one focused input field with simulated keys, typing and mouse, and checks its text,
 * selection and events after the frames have run. xUnit builds a new instance for each test, so
 * the constructor makes and focuses the field and Dispose clears what is static. The helpers queue
 * input and then step the host, because nothing reaches the field until a frame runs.
 */
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

/// <summary>Editing a field as on a desktop: caret keys, selection, the clipboard, confirm and cancel.</summary>
public sealed class InputFieldEditingTests : IDisposable
{
    private readonly UiFixture _f = new();
    private readonly InputField _field;

    public InputFieldEditingTests()
    {
        _field = UIFactory.CreateInputField(_f.Root, "name");
        // The field sits at the centre, and the click gives it the focus that typing needs.
        _f.Click(UiFixture.At(0, 0));
    }

    public void Dispose()
    {
        // Font metrics and clipboard are static, so what a test put there would otherwise carry
        // over to the next one.
        FontMetrics.Current = null!;
        Clipboard.Current = null!;
        _f.Dispose();
    }

    private void Keys(params KeyCode[] keys)
    {
        foreach (var k in keys)
        {
            _f.Input.TapKey(k);
            // Two frames let the key go down and up again, so the same key twice in a row counts
            // as two presses.
            _f.Host.Frames(2);
        }
    }

    private void WithCtrl(KeyCode key)
    {
        _f.Input.HoldKey(KeyCode.LeftControl);
        Keys(key);
        // Released only after the key's frames have run; otherwise the field would see the key
        // without its modifier.
        _f.Input.ReleaseKey(KeyCode.LeftControl);
    }

    private void WithShift(params KeyCode[] keys)
    {
        _f.Input.HoldKey(KeyCode.LeftShift);
        Keys(keys);
        _f.Input.ReleaseKey(KeyCode.LeftShift);
    }

    private void Type(string text)
    {
        _f.Input.Type(text);
        _f.Host.Frame();
    }

    /// <summary>The screen point over the boundary before the <paramref name="index"/>-th character.</summary>
    private System.Numerics.Vector2 Over(int index)
    {
        var t = _field.textComponent!;
        // Adds the width of the text before the index to the left edge of the text, so it holds
        // for one left-aligned line. The index counts UTF-16 units, which equal characters only
        // where there are no surrogate pairs.
        float x = t.rectTransform.screenRect.x + FontMetrics.Current.MeasureWidth(_field.text.AsSpan(0, index), t.fontSize, false);
        return new(x, UiFixture.At(0, 0).Y);
    }

    [Fact]
    public void Caret_keys_delete_by_code_point_on_either_side_and_shift_selects_what_typing_replaces()
    {
        Type("he😀llo");
        // Three steps left put the caret between the emoji and llo, and one Backspace must take
        // both halves of the surrogate pair.
        Keys(KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.Backspace);
        Assert.Equal("hello", _field.text);
        Keys(KeyCode.Home, KeyCode.Delete);
        Assert.Equal("ello", _field.text);
        Keys(KeyCode.End);
        WithShift(KeyCode.LeftArrow, KeyCode.LeftArrow);
        Assert.Equal("lo", _field.selectedText);
        Type("小");
        Assert.Equal("el小", _field.text);
        WithShift(KeyCode.Home);
        Keys(KeyCode.Delete);
        Assert.Equal("", _field.text);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard_and_a_pasted_line_break_is_dropped()
    {
        Type("abc");
        WithCtrl(KeyCode.A);
        WithCtrl(KeyCode.C);
        Assert.Equal("abc", Clipboard.Current.GetText());
        // Drops the selection and leaves the caret at the end; without it the paste would replace
        // abc instead of adding to it.
        Keys(KeyCode.RightArrow);
        WithCtrl(KeyCode.V);
        Assert.Equal("abcabc", _field.text);
        WithShift(KeyCode.Home);
        WithCtrl(KeyCode.X);
        Assert.Equal("", _field.text);
        Assert.Equal("abcabc", Clipboard.Current.GetText());

        Clipboard.Current.SetText("x\r\ny");
        WithCtrl(KeyCode.V);
        Assert.Equal("xy", _field.text);
    }

    [Fact]
    public void Characters_the_font_cannot_draw_are_refused_and_the_limit_holds_for_pasting()
    {
        // This font draws what lies below U+4E00 plus 鸟, so 小 is refused.
        FontMetrics.Current = new ApproximateFontMetrics { covers = cp => cp < 0x4E00 || cp == '鸟' };
        _field.characterLimit = 4;
        Type("小鸟a");
        Assert.Equal("鸟a", _field.text);
        Clipboard.Current.SetText("小bcdef");
        WithCtrl(KeyCode.V);
        // 小 is dropped before the limit is applied and takes up no room: 鸟a leaves space for two
        // more, which b and c fill.
        Assert.Equal("鸟abc", _field.text);
    }

    [Fact]
    public void A_click_places_the_caret_shift_click_and_dragging_select()
    {
        Type("abcdef");
        _f.Click(Over(2));
        Assert.Equal(2, _field.caretPosition);
        _f.Input.HoldKey(KeyCode.LeftShift);
        _f.Click(Over(5));
        _f.Input.ReleaseKey(KeyCode.LeftShift);
        Assert.Equal("cde", _field.selectedText);

        // A press without Shift starts a new selection, so the earlier cde does not extend it.
        _f.Press(Over(1));
        _f.Drag(Over(4));
        _f.Release();
        Assert.Equal("bcd", _field.selectedText);
        Assert.True(_field.selectionHighlight!.enabled);
    }

    [Fact]
    public void Enter_confirms_the_text_and_escape_restores_the_text_editing_began_with()
    {
        var submitted = new List<string>();
        var ended = new List<string>();
        _field.onSubmit.AddListener(submitted.Add);
        _field.onEndEdit.AddListener(ended.Add);
        Type("Bob");
        Keys(KeyCode.Enter);
        Assert.Equal(new[] { "Bob" }, submitted);
        Assert.False(_field.isFocused);

        _f.Click(UiFixture.At(0, 0));
        Type("by");
        Assert.True(InputField.capturesKeyboard);
        _f.Input.TapKey(KeyCode.Escape);
        _f.Host.Frame();
        // Still true in the frame that handles Escape, although editing is over, so other code
        // asking in that frame does not take the key for its own. It turns false one frame later.
        Assert.True(InputField.capturesKeyboard);
        Assert.Equal("Bob", _field.text);
        // Both ways of ending report the end, Escape with the restored text, but only Enter
        // submits.
        Assert.Equal(new[] { "Bob", "Bob" }, ended);
        Assert.Single(submitted);
        _f.Host.Frame();
        Assert.False(InputField.capturesKeyboard);
    }
}

/*
 * Checks the basics of an input field: typing, Backspace, the length limit, what ends editing and
 * what happens while UI input is off. The tests click the field to focus it, queue input on the
 * fixture and step the host before looking at the text. Lengths and deletions go by code point, so
 * emoji stored as two UTF-16 units must count and vanish as one.
 */
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

public class InputFieldTests
{
    [Fact]
    public void Typing_appends_code_points_and_backspace_removes_whole_ones()
    {
        using var f = new UiFixture();
        var field = UIFactory.CreateInputField(f.Root, "name");
        f.Click(UiFixture.At(0, 0));
        Assert.True(field.isFocused);
        f.Input.Type("小🐉a\u0007");   // a bell character is not text
        f.Host.Frame();
        Assert.Equal("小🐉a", field.text);
        f.Input.TapKey(KeyCode.Backspace).TapKey(KeyCode.Backspace);
        // The second tap of the same key can only go down after the first has come up, hence three
        // frames for two taps.
        f.Host.Frames(3);
        Assert.Equal("小", field.text);
        f.Input.HoldKey(KeyCode.Backspace);
        f.Host.Frame();
        // One code point was left, so the hold and the repeat together also cover Backspace on an
        // empty field.
        f.Input.RepeatKey(KeyCode.Backspace);
        f.Host.Frame();
        Assert.Equal("", field.text);
        Assert.True(field.placeholder!.enabled);
    }

    [Fact]
    public void Removing_the_last_code_point()
    {
        var cases = new (string before, string after)[]
        {
            ("", ""),
            ("ab", "a"),
            ("a😀", "a"),
            ("😀", ""),
            ("x\uD800", "x"),       // a lone high surrogate goes alone
            ("x\uDC00", "x"),       // and so does a lone low one
        };
        foreach (var (before, after) in cases) Assert.Equal(after, InputField.RemoveLastCodePoint(before));
    }

    [Fact]
    public void The_limit_counts_code_points_and_editing_ends_on_enter_or_a_click_elsewhere()
    {
        using var f = new UiFixture();
        var field = UIFactory.CreateInputField(f.Root, "name");
        field.characterLimit = 3;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        f.Click(UiFixture.At(0, 0));
        f.Input.Type("😀😀😀😀");
        f.Host.Frame();
        // Three emoji are six UTF-16 units, so a limit that counted units would have cut the text
        // earlier.
        Assert.Equal("😀😀😀", field.text);
        f.Input.TapKey(KeyCode.Enter);
        f.Host.Frame();
        Assert.False(field.isFocused);
        f.Input.Type("z");
        f.Host.Frame();
        Assert.Equal("😀😀😀", field.text);

        f.Click(UiFixture.At(0, 0));
        f.Click(UiFixture.At(500, 300));
        // One entry comes from Enter and one from the click elsewhere, which reports the end even
        // though the text did not change.
        Assert.Equal(new[] { "😀😀😀", "😀😀😀" }, ended);
    }

    [Fact]
    public void Nothing_is_typed_while_UI_input_is_off()
    {
        using var f = new UiFixture();
        var field = UIFactory.CreateInputField(f.Root, "name");
        f.Click(UiFixture.At(0, 0));
        f.Events.gameObject.SetActive(false);
        f.Input.Type("abc");
        f.Host.Frame();
        Assert.Equal("", field.text);
        // Switching the event system off also takes the focus away, so the field does not go on
        // editing unseen.
        Assert.False(field.isFocused);
    }
}

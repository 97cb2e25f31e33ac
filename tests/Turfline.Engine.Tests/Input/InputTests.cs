/*
 * Checks the static Input class against a scripted source. ScriptedInput.Install puts the source
 * in place, its methods queue presses, text and pointer moves, and the next host.Frame makes them
 * visible to Input. Every check therefore needs a frame between the scripted act and the reading.
 */
using System.Numerics;

namespace Turfline.Engine.Tests.Input;

using Input = Turfline.Engine.Input;

public class InputTests
{
    [Fact]
    public void Down_and_up_last_one_frame_and_held_lasts_until_release()
    {
        using var host = new HeadlessHost();
        var s = ScriptedInput.Install();
        // HoldKey stays down until released, while TapKey goes down in one frame and up in the
        // next.
        s.PointerDown().HoldKey(KeyCode.W).TapKey(KeyCode.T);
        host.Frame();
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButton(0));
        Assert.True(Input.GetKeyDown(KeyCode.W) && Input.GetKeyDown(KeyCode.T));
        host.Frame();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0) && Input.GetKey(KeyCode.W));
        Assert.True(Input.GetKeyUp(KeyCode.T));
        s.PointerUp();
        host.Frame();
        // On the frame of release the up flag is set and the held state is already false.
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void Typed_text_arrives_as_code_points_at_most_sixteen_a_frame()
    {
        using var host = new HeadlessHost();
        var s = ScriptedInput.Install();
        // The text has 26 code points: six before the x's and twenty x's. Sixteen arrive in the
        // first frame and the other ten in the second.
        s.Type("ab😀观战中" + new string('x', 20));
        host.Frame();
        Assert.Equal(16, Input.typedCodePoints.Count);
        // The emoji is two UTF-16 units but one code point, so it fills a single place.
        Assert.Equal(0x1F600, Input.typedCodePoints[2]);
        Assert.StartsWith("ab😀观战中xx", Input.inputString);
        host.Frame();
        Assert.Equal(new string('x', 10), Input.inputString);
        host.Frame();
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void Axes_come_from_the_steering_keys_and_the_pointer_movement()
    {
        using var host = new HeadlessHost();
        var s = ScriptedInput.Install();
        // Sets a starting point, so that the next move is exactly 30 across and -10 in y.
        s.MovePointer(100, 100);
        host.Frame();
        s.HoldKey(KeyCode.LeftArrow).HoldKey(KeyCode.W).HoldKey(KeyCode.UpArrow).MovePointer(130, 90);
        host.Frame();
        // W and the up arrow are both held, yet y stays 1: two keys for one direction do not add
        // up.
        Assert.Equal(new Vector2(-1, 1), Input.KeyboardDirection());
        Assert.Equal(-1f, Input.GetAxisRaw("Horizontal"));
        // Mouse axes give a tenth of the movement, so 30 reads as 3 and -10 as -1.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 4);
    }

    [Theory]
    [InlineData(KeyCode.Enter, "Submit")]
    [InlineData(KeyCode.GamepadA, "Submit")]
    [InlineData(KeyCode.Escape, "Cancel")]
    public void Virtual_buttons_go_down_with_their_keys_and_gamepad_buttons(KeyCode key, string button)
    {
        using var host = new HeadlessHost();
        var input = ScriptedInput.Install();
        // A tap lasts one frame, so the virtual button must be down now and released after the
        // next frame.
        input.TapKey(key);
        host.Frame();
        Assert.True(Input.GetButtonDown(button) && Input.GetButton(button));
        host.Frame();
        Assert.False(Input.GetButton(button));
        Assert.False(Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void A_fresh_engine_forgets_the_input_source()
    {
        using (var host = new HeadlessHost())
        {
            ScriptedInput.Install().HoldKey(KeyCode.Space);
            host.Frame();
            Assert.True(Input.GetKey(KeyCode.Space));
        }
        // The key was never released in the first host; only dropping the source can make it read
        // as up here.
        using var fresh = new HeadlessHost();
        fresh.Frame();
        Assert.Null(Input.source);
        Assert.False(Input.GetKey(KeyCode.Space));
    }
}

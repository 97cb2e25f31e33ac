/*
 * Exercises the on-screen joystick through real engine frames: pointer presses and drags, held
 * keys, a gamepad stick and the d-pad. Make builds a UiFixture, a joystick of radius 100 and a
 * list that records each onMove value; a test scripts input, lets a frame run, then reads
 * Direction and Magnitude. The fixture's Press, Drag and Release run a frame themselves, whereas
 * HoldKey and MoveStick need an explicit Host.Frame before the joystick shows the change.
 */
using System.Numerics;
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

public class JoystickTests
{
    private static (UiFixture f, VirtualJoystick j, List<Vector2> moves) Make()
    {
        var f = new UiFixture();
        var j = UIFactory.CreateJoystick(f.Root, 100f);
        // As first sibling the joystick lies beneath the canvas's other controls, so a button over
        // it wins the press.
        j.transform.SetAsFirstSibling();
        var moves = new List<Vector2>();
        j.onMove.AddListener(moves.Add);
        return (f, j, moves);
    }

    [Fact]
    public void The_stick_appears_where_pressed_and_its_direction_is_normalised_and_clamped()
    {
        var (f, j, moves) = Make();
        // A deconstructed tuple element can't be declared with using, so this alias makes the
        // fixture dispose at the end of the test.
        using var _ = f;
        Assert.False(j.background!.gameObject.activeSelf);
        f.Press(UiFixture.At(-300, -100));
        Assert.True(j.background.gameObject.activeSelf);
        Assert.Equal(new Vector2(-300, -100), j.background.anchoredPosition);

        // The offset (30, 40) is 50 long: over the radius of 100 that gives magnitude 0.5 and
        // direction (0.6, 0.8).
        f.Drag(UiFixture.At(-300 + 30, -100 + 40));
        Assert.Equal(0.5f, j.Magnitude, 4);
        Assert.Equal(new Vector2(0.6f, 0.8f), j.Direction);

        f.Drag(UiFixture.At(-300 - 600, -100));
        Assert.Equal(1f, j.Magnitude, 4);
        Assert.Equal(new Vector2(-1, 0), j.Direction);
        Assert.Equal(new Vector2(-100, 0), j.handle!.anchoredPosition);
        Assert.Equal(new Vector2(-1, 0), moves[^1]);

        f.Drag(UiFixture.At(-300 + 5, -100));   // inside the dead zone
        Assert.Equal(Vector2.Zero, j.Direction);

        f.Release();
        Assert.False(j.background.gameObject.activeSelf);
        // Counted after the release, so an onMove raised by letting go is allowed; the idle frames
        // after it must raise none.
        int count = moves.Count;
        f.Host.Frames(3);
        Assert.Equal(count, moves.Count);
    }

    [Fact]
    public void The_keys_steer_too_and_add_to_the_stick()
    {
        var (f, j, moves) = Make();
        using var _ = f;
        f.Input.HoldKey(KeyCode.D).HoldKey(KeyCode.UpArrow);
        f.Host.Frame();
        Assert.Equal(1f, j.Magnitude, 4);
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), j.Direction);
        f.Input.ReleaseKey(KeyCode.UpArrow);
        f.Press(UiFixture.At(0, 0));
        f.Drag(UiFixture.At(-100, 0));    // the stick pulls left as hard as the key pushes right
        Assert.Equal(Vector2.Zero, j.Direction);
        Assert.NotEmpty(moves);
    }

    [Fact]
    public void A_gamepads_stick_and_d_pad_steer_as_the_keys_do_and_feed_the_axes()
    {
        var (f, j, _) = Make();
        using var __ = f;
        f.Input.MoveStick(0f, -0.5f);
        f.Host.Frame();
        Assert.Equal((new Vector2(0, -1), 0.5f), (j.Direction, j.Magnitude));
        Assert.Equal((0f, -0.5f), (Engine.Input.GetAxisRaw("Horizontal"), Engine.Input.GetAxisRaw("Vertical")));
        // Two sources push left together, yet the axis below must read -1, not -2.
        f.Input.MoveStick(0f, 0f).HoldKey(KeyCode.DpadLeft).HoldKey(KeyCode.LeftArrow);
        f.Host.Frame();
        Assert.Equal(new Vector2(-1, 0), j.Direction);
        Assert.Equal(-1f, Engine.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void A_press_on_a_control_above_does_not_start_the_stick_nor_does_a_press_with_UI_input_off()
    {
        var (f, j, _) = Make();
        using var __ = f;
        UIFactory.CreateButton(f.Root, "pause", "II");
        f.Press(UiFixture.At(0, 0));
        Assert.False(j.isDragging);
        f.Release();
        f.Events.gameObject.SetActive(false);
        f.Press(UiFixture.At(300, 200));
        Assert.False(j.isDragging);
    }
}

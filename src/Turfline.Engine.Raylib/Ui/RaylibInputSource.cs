using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib.Ui;

/// <summary>
/// Reads the window's mouse, keys, typed characters and first gamepad into each frame's
/// <see cref="InputSnapshot"/>: the left stick (outside a small dead zone, up positive), A and the d-pad
/// as their own keys, B and Start as Escape. A key or button pressed and released between two frames is
/// held for the one frame that reads it, so it still counts as a press; a key counts as held in the frame
/// it is released in.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Sticks rest a little off centre; below this a stick counts as let go.</summary>
    public const float StickDeadZone = 0.2f;

    private const int Gamepad = 0;

    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private MouseClickLatch? _latch;
    private bool _latchTried;

    private static readonly (KeyCode key, KeyboardKey raylib)[] Keys = BuildKeys();

    private static readonly (KeyCode key, GamepadButton raylib)[] PadButtons =
    {
        (KeyCode.GamepadA, GamepadButton.RightFaceDown),
        (KeyCode.Escape, GamepadButton.RightFaceRight),
        (KeyCode.Escape, GamepadButton.MiddleRight),
        (KeyCode.DpadUp, GamepadButton.LeftFaceUp),
        (KeyCode.DpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.DpadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.DpadRight, GamepadButton.LeftFaceRight),
    };

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        list.Add((KeyCode.Space, KeyboardKey.Space));
        list.Add((KeyCode.Enter, KeyboardKey.Enter));
        list.Add((KeyCode.Enter, KeyboardKey.KpEnter));
        list.Add((KeyCode.Escape, KeyboardKey.Escape));
        list.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        list.Add((KeyCode.Delete, KeyboardKey.Delete));
        list.Add((KeyCode.Tab, KeyboardKey.Tab));
        list.Add((KeyCode.LeftArrow, KeyboardKey.Left));
        list.Add((KeyCode.RightArrow, KeyboardKey.Right));
        list.Add((KeyCode.UpArrow, KeyboardKey.Up));
        list.Add((KeyCode.DownArrow, KeyboardKey.Down));
        list.Add((KeyCode.Home, KeyboardKey.Home));
        list.Add((KeyCode.End, KeyboardKey.End));
        list.Add((KeyCode.LeftShift, KeyboardKey.LeftShift));
        list.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        list.Add((KeyCode.LeftControl, KeyboardKey.LeftControl));
        list.Add((KeyCode.RightControl, KeyboardKey.RightControl));
        list.Add((KeyCode.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((KeyCode.RightAlt, KeyboardKey.RightAlt));
        list.Add((KeyCode.F11, KeyboardKey.F11));
        return list.ToArray();
    }

    /// <inheritdoc />
    public void Read(InputSnapshot frame)
    {
        var m = RL.GetMousePosition();
        // The engine's screen points count y from the bottom, as the camera's do.
        frame.pointerPosition = new Vector2(m.X, RL.GetScreenHeight() - m.Y);
        if (!_latchTried)
        {
            _latchTried = true;
            _latch = MouseClickLatch.TryAttach();
        }
        for (int b = 0; b < Buttons.Length; b++)
        {
            bool wasHeld = frame.buttons[b];
            bool released = _latch?.TakeRelease((int)Buttons[b]) == true;
            frame.buttons[b] = RL.IsMouseButtonDown(Buttons[b]) || (released && !wasHeld);
        }
        frame.scroll = RL.GetMouseWheelMove();
        Array.Clear(frame.keys);
        foreach (var (key, raylib) in Keys)
        {
            // Released since the last read: it was down in this frame's time, so a chord whose modifier
            // comes up in the same frame as its key goes down (a quick Ctrl+V) still reads as one.
            if (RL.IsKeyDown(raylib) || RL.IsKeyReleased(raylib)) frame.keys[(int)key] = true;
            if (RL.IsKeyPressedRepeat(raylib)) frame.keyRepeats[(int)key] = true;
        }
        for (var pressed = (KeyboardKey)RL.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)RL.GetKeyPressed())
            foreach (var (key, raylib) in Keys)
                if (raylib == pressed) frame.keys[(int)key] = true;
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed()) frame.AddCodePoint(cp);
        ReadGamepad(frame);
    }

    private static void ReadGamepad(InputSnapshot frame)
    {
        frame.stick = Vector2.Zero;
        if (!RL.IsGamepadAvailable(Gamepad)) return;
        // The pad's y axis points down, the engine's up.
        var s = new Vector2(RL.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        if (s.Length() >= StickDeadZone) frame.stick = Vector2.Clamp(s, -Vector2.One, Vector2.One);
        foreach (var (key, button) in PadButtons)
            if (RL.IsGamepadButtonDown(Gamepad, button)) frame.keys[(int)key] = true;
    }
}

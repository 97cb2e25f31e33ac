using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// The frame's pointer, keys and typed characters, read from <see cref="source"/> once at the very
/// start of each frame (before physics and frame callbacks) and unchanged during the frame. "Down" and
/// "up" are true in the one frame in which the state changed. Without a source nothing is held.
/// </summary>
public static class Input
{
    /// <summary>Scales pointer pixels into the "Mouse X" and "Mouse Y" axes.</summary>
    public const float PointerAxisScale = 0.1f;

    private static State S => EngineLoop.Current.Get<State>();
    private static InputSnapshot Now => S.Current;
    private static InputSnapshot Last => S.Previous;

    /// <summary>The backend (or a test script) that reports input; a fresh engine has none.</summary>
    public static IInputSource? source
    {
        get => S.Source;
        set => S.Source = value;
    }

    /// <summary>Pointer position in screen pixels from the left and bottom edges (as the camera's screen points).</summary>
    public static Vector2 mousePosition => Now.pointerPosition;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public static Vector2 mouseDelta => Now.pointerPosition - Last.pointerPosition;

    public static float mouseScrollDelta => Now.scroll;

    public static bool GetMouseButton(int button) => Valid(button) && Now.buttons[button];

    public static bool GetMouseButtonDown(int button) => Valid(button) && Now.buttons[button] && !Last.buttons[button];

    public static bool GetMouseButtonUp(int button) => Valid(button) && !Now.buttons[button] && Last.buttons[button];

    public static bool GetKey(KeyCode key) => Now.keys[(int)key];

    /// <summary>
    /// F11, or Enter pressed while Alt is held, in this frame: the desktop's way to the whole screen and back.
    /// Alt+Enter belongs to the window, so while Alt is held the game reads no Enter.
    /// </summary>
    public static bool fullScreenKeyDown => S.FullScreenKeyDown;

    public static bool GetKeyDown(KeyCode key) => Now.keys[(int)key] && !Last.keys[(int)key];

    public static bool GetKeyUp(KeyCode key) => !Now.keys[(int)key] && Last.keys[(int)key];

    /// <summary>Went down this frame or was repeated by the system while held (text editing keys).</summary>
    public static bool GetKeyDownOrRepeat(KeyCode key) => GetKeyDown(key) || Now.keyRepeats[(int)key];

    public static bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < Now.keys.Length; i++) if (Now.keys[i] && !Last.keys[i]) return true;
            for (int b = 0; b < Now.buttons.Length; b++) if (Now.buttons[b] && !Last.buttons[b]) return true;
            return false;
        }
    }

    /// <summary>Characters typed this frame as Unicode code points (at most 16).</summary>
    public static IReadOnlyList<int> typedCodePoints => Now.codePoints;

    /// <summary>The typed characters as a string (empty when none).</summary>
    public static string inputString
    {
        get
        {
            var state = S;
            if (state.InputString is not null) return state.InputString;
            if (state.Current.codePoints.Count == 0) return state.InputString = "";
            var sb = new System.Text.StringBuilder();
            foreach (int cp in state.Current.codePoints) sb.Append(char.ConvertFromUtf32(cp));
            return state.InputString = sb.ToString();
        }
    }

    /// <summary>The gamepad's left stick: each axis -1..1, right and up positive; zero without a gamepad.</summary>
    public static Vector2 stick => Now.stick;

    /// <summary>
    /// The virtual buttons: "Submit" (Enter or the gamepad's A) and "Cancel" (Escape, which the gamepad's
    /// B and Start deliver). Unknown names read false.
    /// </summary>
    public static bool GetButton(string button) => button switch
    {
        "Submit" => GetKey(KeyCode.Enter) || GetKey(KeyCode.GamepadA),
        "Cancel" => GetKey(KeyCode.Escape),
        _ => false,
    };

    /// <summary>The virtual button went down this frame (see <see cref="GetButton"/>).</summary>
    public static bool GetButtonDown(string button) => button switch
    {
        "Submit" => GetKeyDown(KeyCode.Enter) || GetKeyDown(KeyCode.GamepadA),
        "Cancel" => GetKeyDown(KeyCode.Escape),
        _ => false,
    };

    /// <summary>
    /// "Horizontal" and "Vertical": the arrows, WASD and the gamepad's stick and d-pad, clamped to -1..1
    /// (right and up positive);
    /// "Mouse X" and "Mouse Y": pointer movement this frame × <see cref="PointerAxisScale"/>, right and up positive.
    /// Unknown axes read 0.
    /// </summary>
    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Math.Clamp(SteeringDirection().X, -1f, 1f),
        "Vertical" => Math.Clamp(SteeringDirection().Y, -1f, 1f),
        "Mouse X" => mouseDelta.X * PointerAxisScale,
        "Mouse Y" => mouseDelta.Y * PointerAxisScale,
        _ => 0f,
    };

    /// <summary>The same as <see cref="GetAxisRaw"/>: no smoothing.</summary>
    public static float GetAxis(string axis) => GetAxisRaw(axis);

    /// <summary>The steering keys as a direction: each axis -1, 0 or 1 (right and up positive), not normalised.</summary>
    public static Vector2 KeyboardDirection()
    {
        float x = 0f, y = 0f;
        if (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D)) x += 1f;
        if (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A)) x -= 1f;
        if (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W)) y += 1f;
        if (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S)) y -= 1f;
        return new Vector2(x, y);
    }

    /// <summary>The keys' direction plus the gamepad's stick and d-pad, not normalised.</summary>
    public static Vector2 SteeringDirection()
    {
        var d = KeyboardDirection() + Now.stick;
        if (GetKey(KeyCode.DpadRight)) d.X += 1f;
        if (GetKey(KeyCode.DpadLeft)) d.X -= 1f;
        if (GetKey(KeyCode.DpadUp)) d.Y += 1f;
        if (GetKey(KeyCode.DpadDown)) d.Y -= 1f;
        return d;
    }

    private static bool Valid(int button) => (uint)button < 3u;

    /// <summary>One engine's input: this frame's and the last frame's snapshots.</summary>
    private sealed class State : IFrameStartSystem
    {
        public InputSnapshot Current = new();
        public InputSnapshot Previous = new();
        public string? InputString;
        public IInputSource? Source;
        public bool FullScreenKeyDown;
        private bool _enterWasHeld;

        public int Order => IFrameStartSystem.InputOrder;

        /// <summary>Takes this frame's state from the source, first thing in a frame.</summary>
        public void OnFrameStart()
        {
            (Previous, Current) = (Current, Previous);
            InputString = null;
            if (Source is null)
            {
                Current.Clear();
                FullScreenKeyDown = false;
                return;
            }
            Current.BeginFrom(Previous);
            try
            {
                Source.Read(Current);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            if (Current.codePoints.Count > InputSnapshot.MaxCodePointsPerFrame)
                Current.codePoints.RemoveRange(
                    InputSnapshot.MaxCodePointsPerFrame, Current.codePoints.Count - InputSnapshot.MaxCodePointsPerFrame);
            TakeFullScreenChord();
        }

        private void TakeFullScreenChord()
        {
            var keys = Current.keys;
            bool enter = keys[(int)KeyCode.Enter];
            bool alt = keys[(int)KeyCode.LeftAlt] || keys[(int)KeyCode.RightAlt];
            FullScreenKeyDown = (keys[(int)KeyCode.F11] && !Previous.keys[(int)KeyCode.F11]) || (alt && enter && !_enterWasHeld);
            _enterWasHeld = enter;
            if (alt) keys[(int)KeyCode.Enter] = false;
        }
    }
}

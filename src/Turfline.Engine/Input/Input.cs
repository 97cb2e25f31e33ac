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

    private static InputSnapshot _current = new();
    private static InputSnapshot _previous = new();
    private static string? _inputString;

    /// <summary>The backend (or a test script) that reports input; <see cref="EngineLoop.Reset"/> clears it.</summary>
    public static IInputSource? source { get; set; }

    /// <summary>Pointer position in screen pixels from the left and bottom edges (as the camera's screen points).</summary>
    public static Vector2 mousePosition => _current.pointerPosition;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public static Vector2 mouseDelta => _current.pointerPosition - _previous.pointerPosition;

    public static float mouseScrollDelta => _current.scroll;

    public static bool GetMouseButton(int button) => Valid(button) && _current.buttons[button];

    public static bool GetMouseButtonDown(int button) => Valid(button) && _current.buttons[button] && !_previous.buttons[button];

    public static bool GetMouseButtonUp(int button) => Valid(button) && !_current.buttons[button] && _previous.buttons[button];

    public static bool GetKey(KeyCode key) => _current.keys[(int)key];

    public static bool GetKeyDown(KeyCode key) => _current.keys[(int)key] && !_previous.keys[(int)key];

    public static bool GetKeyUp(KeyCode key) => !_current.keys[(int)key] && _previous.keys[(int)key];

    /// <summary>Went down this frame or was repeated by the system while held (text editing keys).</summary>
    public static bool GetKeyDownOrRepeat(KeyCode key) => GetKeyDown(key) || _current.keyRepeats[(int)key];

    public static bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < _current.keys.Length; i++) if (_current.keys[i] && !_previous.keys[i]) return true;
            for (int b = 0; b < _current.buttons.Length; b++) if (_current.buttons[b] && !_previous.buttons[b]) return true;
            return false;
        }
    }

    /// <summary>Characters typed this frame as Unicode code points (at most 16).</summary>
    public static IReadOnlyList<int> typedCodePoints => _current.codePoints;

    /// <summary>The typed characters as a string (empty when none).</summary>
    public static string inputString
    {
        get
        {
            if (_inputString is not null) return _inputString;
            if (_current.codePoints.Count == 0) return _inputString = "";
            var sb = new System.Text.StringBuilder();
            foreach (int cp in _current.codePoints) sb.Append(char.ConvertFromUtf32(cp));
            return _inputString = sb.ToString();
        }
    }

    /// <summary>
    /// "Horizontal" and "Vertical": -1, 0 or 1 from the arrows and WASD (right and up positive);
    /// "Mouse X" and "Mouse Y": pointer movement this frame × <see cref="PointerAxisScale"/>, right and up positive.
    /// Unknown axes read 0.
    /// </summary>
    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => KeyboardDirection().X,
        "Vertical" => KeyboardDirection().Y,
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

    /// <summary>Takes this frame's state from the source; the loop calls it first thing in a frame.</summary>
    internal static void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        _inputString = null;
        if (source is null)
        {
            _current.Clear();
            return;
        }
        _current.BeginFrom(_previous);
        try
        {
            source.Read(_current);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        if (_current.codePoints.Count > InputSnapshot.MaxCodePointsPerFrame)
            _current.codePoints.RemoveRange(InputSnapshot.MaxCodePointsPerFrame, _current.codePoints.Count - InputSnapshot.MaxCodePointsPerFrame);
    }

    /// <summary>Forgets the source and all state (a fresh engine).</summary>
    internal static void Reset()
    {
        source = null;
        _current = new InputSnapshot();
        _previous = new InputSnapshot();
        _inputString = null;
    }

    private static bool Valid(int button) => (uint)button < 3u;
}

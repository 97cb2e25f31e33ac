using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// Input for headless runs and tests: set what is held, where the pointer is and what is typed, then run
/// frames. Taps and typed text are delivered in the next frame (text at most 16 characters a frame).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[InputSnapshot.KeyCount];
    private readonly bool[] _buttons = new bool[3];
    private readonly List<KeyCode> _taps = new();
    private readonly List<KeyCode> _tapsToRelease = new();
    private readonly List<KeyCode> _repeats = new();
    private readonly Queue<int> _typed = new();
    private Vector2 _pointer;
    private Vector2 _stick;

    /// <summary>Makes a script and installs it as <see cref="Input.source"/>.</summary>
    public static ScriptedInput Install()
    {
        var s = new ScriptedInput();
        Input.source = s;
        return s;
    }

    public ScriptedInput MovePointer(float x, float y)
    {
        _pointer = new Vector2(x, y);
        return this;
    }

    /// <summary>Holds the gamepad's left stick at (x, y), each -1..1, right and up positive.</summary>
    public ScriptedInput MoveStick(float x, float y)
    {
        _stick = new Vector2(x, y);
        return this;
    }

    public ScriptedInput PointerDown(int button = 0)
    {
        _buttons[button] = true;
        return this;
    }

    public ScriptedInput PointerUp(int button = 0)
    {
        _buttons[button] = false;
        return this;
    }

    public ScriptedInput HoldKey(KeyCode key)
    {
        _keys[(int)key] = true;
        return this;
    }

    public ScriptedInput ReleaseKey(KeyCode key)
    {
        _keys[(int)key] = false;
        return this;
    }

    /// <summary>The key goes down in the next frame and up in the one after; a repeated tap waits for that release.</summary>
    public ScriptedInput TapKey(KeyCode key)
    {
        _taps.Add(key);
        return this;
    }

    /// <summary>Reports a system repeat of a held key in the next frame.</summary>
    public ScriptedInput RepeatKey(KeyCode key)
    {
        _repeats.Add(key);
        return this;
    }

    /// <summary>Queues the code points of <paramref name="text"/> (surrogate pairs become one code point).</summary>
    public ScriptedInput Type(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i])) i++;
            _typed.Enqueue(cp);
        }
        return this;
    }

    /// <inheritdoc />
    public void Read(InputSnapshot frame)
    {
        foreach (var k in _tapsToRelease) _keys[(int)k] = false;
        var released = _tapsToRelease.Count > 0 ? new List<KeyCode>(_tapsToRelease) : null;
        _tapsToRelease.Clear();
        for (int i = 0; i < _taps.Count; i++)
        {
            var k = _taps[i];
            // A key released in this frame, or already tapped in it, cannot go down in it again: the tap waits.
            if ((released is not null && released.Contains(k)) || _tapsToRelease.Contains(k)) continue;
            _keys[(int)k] = true;
            _tapsToRelease.Add(k);
            _taps.RemoveAt(i--);
        }
        Array.Copy(_keys, frame.keys, _keys.Length);
        Array.Copy(_buttons, frame.buttons, _buttons.Length);
        frame.pointerPosition = _pointer;
        frame.stick = _stick;
        foreach (var k in _repeats) frame.keyRepeats[(int)k] = true;
        _repeats.Clear();
        while (_typed.Count > 0 && frame.codePoints.Count < InputSnapshot.MaxCodePointsPerFrame) frame.AddCodePoint(_typed.Dequeue());
    }
}

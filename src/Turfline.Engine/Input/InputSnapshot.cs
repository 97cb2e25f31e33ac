using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// What an <see cref="IInputSource"/> reports for one frame. Held states start as last frame's, so a
/// source may write only what changed; typed characters, key repeats and the wheel start empty.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>At most this many characters are taken per frame.</summary>
    public const int MaxCodePointsPerFrame = 16;

    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    /// <summary>Pointer position in screen pixels from the left and bottom edges (y up).</summary>
    public Vector2 pointerPosition;

    /// <summary>Held state of the pointer buttons: 0 primary, 1 secondary, 2 middle.</summary>
    public readonly bool[] buttons = new bool[3];

    /// <summary>The gamepad's left stick, each axis -1..1 (right and up positive), zero inside its dead zone.</summary>
    public Vector2 stick;

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float scroll;

    /// <summary>Held state of each <see cref="KeyCode"/>, indexed by its value.</summary>
    public readonly bool[] keys = new bool[KeyCount];

    /// <summary>Keys the system repeated this frame while held.</summary>
    public readonly bool[] keyRepeats = new bool[KeyCount];

    /// <summary>Characters typed this frame, as Unicode code points, in order.</summary>
    public readonly List<int> codePoints = new(MaxCodePointsPerFrame);

    public void SetKey(KeyCode key, bool held) => keys[(int)key] = held;

    public void AddCodePoint(int codePoint)
    {
        if (codePoints.Count < MaxCodePointsPerFrame) codePoints.Add(codePoint);
    }

    internal void BeginFrom(InputSnapshot previous)
    {
        pointerPosition = previous.pointerPosition;
        stick = previous.stick;
        Array.Copy(previous.buttons, buttons, buttons.Length);
        Array.Copy(previous.keys, keys, keys.Length);
        Array.Clear(keyRepeats);
        codePoints.Clear();
        scroll = 0f;
    }

    internal void Clear()
    {
        pointerPosition = default;
        stick = default;
        Array.Clear(buttons);
        Array.Clear(keys);
        Array.Clear(keyRepeats);
        codePoints.Clear();
        scroll = 0f;
    }
}

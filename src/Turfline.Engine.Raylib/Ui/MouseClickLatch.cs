using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib.Ui;

/// <summary>
/// Keeps a mouse click that is pressed and released between two frames. Raylib keeps only each
/// button's last state, so such a click (a touchpad tap, a quick click) never shows as down. The
/// window library under it can latch a release until it is read ("sticky" buttons) but Raylib does not
/// export that switch, so it is set in the window's record, after the record's layout is checked:
/// the cursor mode's tag, the flags around it and each button's state must all read as they should,
/// otherwise nothing is written and quick clicks stay lost as before.
/// </summary>
internal sealed unsafe class MouseClickLatch
{
    // The window record of the window library bundled with Raylib 5.5.
    private const int StickyButtonsOffset = 132;
    private const int CursorModeOffset = 140;
    private const int ButtonsOffset = 144;
    private const int ButtonCount = 8;
    private const int CursorModeNormal = 0x00034001, CursorModeLast = 0x00034004;
    private const byte Latched = 3;

    private readonly byte* _window;

    private MouseClickLatch(byte* window) => _window = window;

    /// <summary>A latch on the open window, or none when its record does not read as expected.</summary>
    public static MouseClickLatch? TryAttach()
    {
        var window = (byte*)RL.GetWindowHandle();
        if (window is null) return null;
        int cursorMode = *(int*)(window + CursorModeOffset);
        if (cursorMode is < CursorModeNormal or > CursorModeLast) return null;
        for (int flag = CursorModeOffset - 12; flag < CursorModeOffset; flag += 4)
            if (*(int*)(window + flag) is not (0 or 1)) return null;
        for (int b = 0; b < ButtonCount; b++)
            if (window[ButtonsOffset + b] > 1) return null;
        *(int*)(window + StickyButtonsOffset) = 1;
        return new MouseClickLatch(window);
    }

    /// <summary>Whether <paramref name="button"/> was released since the last call; clears the latch.</summary>
    public bool TakeRelease(int button)
    {
        if (_window[ButtonsOffset + button] != Latched) return false;
        _window[ButtonsOffset + button] = 0;
        return true;
    }
}

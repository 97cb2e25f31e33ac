/*
 * Carries text between .NET strings and the zero-terminated UTF-8 that Raylib's clipboard calls
 * use.
 */
using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib.Ui;

/// <summary>The window's system clipboard (text only).</summary>
public sealed unsafe class RaylibClipboard : IClipboard
{
    public string GetText()
    {
        sbyte* text = RL.GetClipboardText();
        // The constructor wants a length in bytes, which StrLen counts.
        return text is null ? "" : new string(text, 0, StrLen(text), System.Text.Encoding.UTF8);
    }

    public void SetText(string text)
    {
        // GetBytes adds no terminator, so one is appended; null becomes empty text.
        var bytes = System.Text.Encoding.UTF8.GetBytes((text ?? "") + "\0");
        fixed (byte* p = bytes) RL.SetClipboardText((sbyte*)p);
    }

    private static int StrLen(sbyte* s)
    {
        int n = 0;
        while (s[n] != 0) n++;
        return n;
    }
}

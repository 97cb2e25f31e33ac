using System.Globalization;

namespace Turfline.Engine.Raylib;

/// <summary>
/// The window's size and whether it fills the screen, remembered between runs under a key of the
/// program's own in the store, as "1280x720" or "1280x720 fullscreen". A value that does not read well
/// gives the default.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, bool Fullscreen)
{
    public const string PrefsKey = "Turfline.Window";

    /// <summary>The smallest window the interface is laid out for.</summary>
    public const int MinWidth = 640, MinHeight = 400;

    public static WindowPlacement Default => new(1280, 720, false);

    public static WindowPlacement Load() => Parse(Prefs.GetString(PrefsKey));

    public void Save() => Prefs.SetString(PrefsKey, ToString());

    public static WindowPlacement Parse(string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length is < 1 or > 2 || (words.Length == 2 && words[1] != "fullscreen")) return Default;
        var size = words[0].Split('x');
        if (size.Length != 2
            || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < MinWidth || h < MinHeight || w > 16384 || h > 16384)
            return Default;
        return new WindowPlacement(w, h, words.Length == 2);
    }

    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}{(Fullscreen ? " fullscreen" : "")}");

    /// <summary>The same placement no larger than a screen of the given size (a screen of 0 is unknown and fits anything).</summary>
    public WindowPlacement FitTo(int screenWidth, int screenHeight) => this with
    {
        Width = screenWidth > 0 ? Math.Min(Width, screenWidth) : Width,
        Height = screenHeight > 0 ? Math.Min(Height, screenHeight) : Height,
    };
}

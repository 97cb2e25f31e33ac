using System.Numerics;
using Raylib_cs;
using Turfline.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib.Ui;

/// <summary>
/// The game's font in Raylib: one atlas per pixel size and weight, made on first use from the shipped
/// subset (regular and bold faces) with every character the subset covers, drawn at exactly that size
/// on whole pixels. Sizes are em sizes: the atlas is loaded so the em, not the line, is the pixel size.
/// Also the text metrics the UI lays out with. Needs an open window.
/// </summary>
public sealed unsafe class UiFonts : IFontMetrics, IDisposable
{
    public const string RegularFile = "NotoSansCJKsc-Regular-Subset.otf";
    public const string BoldFile = "NotoSansCJKsc-Bold-Subset.otf";

    private readonly byte[] _regular;
    private readonly byte[]? _bold;
    private readonly int[] _codePoints;
    private readonly float _lineToEm;
    private readonly Dictionary<(int size, bool bold), Atlas> _atlases = new();
    private int[] _scratch = new int[256];

    private sealed class Atlas
    {
        public Font Font;
        public Dictionary<int, float> Advance = new();
        public float Missing;
    }

    /// <summary>Loads the faces from <paramref name="folder"/> (the Fonts folder beside the binaries by default).</summary>
    public UiFonts(string? folder = null)
    {
        folder ??= Path.Combine(AppContext.BaseDirectory, "Fonts");
        _regular = File.ReadAllBytes(Path.Combine(folder, RegularFile));
        var boldPath = Path.Combine(folder, BoldFile);
        _bold = File.Exists(boldPath) ? File.ReadAllBytes(boldPath) : null;
        var info = OpenTypeInfo.Read(_regular);
        _codePoints = info.CodePoints;
        _lineToEm = info.LineToEm;
    }

    public int Version => 1;

    /// <summary>Code points the font covers.</summary>
    public IReadOnlyList<int> CodePoints => _codePoints;

    public float LineHeight(int pixelSize) => LoadSize(pixelSize);

    public float MeasureWidth(ReadOnlySpan<char> text, int pixelSize, bool bold)
    {
        var atlas = Get(pixelSize, bold);
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            w += atlas.Advance.TryGetValue(cp, out float a) ? a : atlas.Missing;
        }
        return MathF.Round(w);
    }

    /// <summary>Draws one run with its top-left corner at <paramref name="topLeft"/> (window pixels from the top-left).</summary>
    public void Draw(string text, Vector2 topLeft, int pixelSize, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        var atlas = Get(pixelSize, bold);
        int n = 0;
        if (_scratch.Length < text.Length) _scratch = new int[text.Length * 2];
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            _scratch[n++] = cp;
        }
        var pos = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        fixed (int* p = _scratch)
            RL.DrawTextCodepoints(atlas.Font, p, n, pos, atlas.Font.BaseSize, 0f, color);
        // Without a bold face, a second pass one pixel over thickens the strokes.
        if (bold && _bold is null)
        {
            fixed (int* p = _scratch)
                RL.DrawTextCodepoints(atlas.Font, p, n, pos + new Vector2(1f, 0f), atlas.Font.BaseSize, 0f, color);
        }
    }

    private int LoadSize(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize * _lineToEm));

    private Atlas Get(int pixelSize, bool bold)
    {
        bold &= _bold is not null;
        if (_atlases.TryGetValue((pixelSize, bold), out var atlas)) return atlas;
        var data = bold ? _bold! : _regular;
        int size = LoadSize(pixelSize);
        Font font;
        fixed (byte* d = data)
        fixed (int* cps = _codePoints)
        {
            sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'o', (sbyte)'t', (sbyte)'f', 0 };
            font = RL.LoadFontFromMemory(ext, d, data.Length, size, cps, _codePoints.Length);
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlas = new Atlas { Font = font };
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            atlas.Advance[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
        }
        atlas.Missing = atlas.Advance.TryGetValue('?', out float q) ? q : size * 0.5f;
        _atlases[(pixelSize, bold)] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values) RL.UnloadFont(a.Font);
        _atlases.Clear();
    }
}

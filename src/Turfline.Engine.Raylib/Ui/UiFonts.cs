using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Turfline.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib.Ui;

/// <summary>
/// The game's font in Raylib: per pixel size and weight, glyph atlases made on demand from the shipped
/// subset (regular and bold faces), drawn at exactly that size on whole pixels. The subset holds
/// thousands of Chinese characters, so an atlas starts with printable ASCII only (a large size with only
/// the glyphs of its first text) and gains a page for the characters of each text that brings new ones;
/// past a few pages they are merged into one. Sizes are em sizes: the atlas is loaded so the em, not the
/// line, is the pixel size. Also the text metrics the UI lays out with, and which characters the font
/// can draw at all. Needs an open window.
/// A size that turns up while an atlas of the same weight and a near size exists (a popup growing
/// into place passes through a new size every frame) is drawn and measured from that atlas, scaled,
/// until it has been asked for on <see cref="SettleFrames"/> frames in a row; then it gets its own atlas,
/// at most one such a frame, since making one takes milliseconds.
/// </summary>
public sealed unsafe class UiFonts : IFontMetrics, IDisposable
{
    public const string RegularFile = "NotoSansCJKsc-Regular-Subset.otf";
    public const string BoldFile = "NotoSansCJKsc-Bold-Subset.otf";

    /// <summary>Pages an atlas may grow to before they are merged into one.</summary>
    public const int MaxPages = 6;

    /// <summary>Frames in a row a size must be asked for before a stand-in gives way to its own atlas.</summary>
    public const int SettleFrames = 2;

    // How far a stand-in's size may be from the one asked for.
    private const float StandInRange = 1.6f;

    // Above this load size a page of all printable ASCII outgrows 512×512 pixels, while such sizes show
    // titles and numbers of a few glyphs: they start with those glyphs alone.
    private const int AsciiPageMaxSize = 48;

    // Mapped, not read: a page is made from a few glyphs' outlines, and only what is read of the faces takes room.
    private readonly MappedFile _regular;
    private readonly MappedFile? _bold;
    private readonly int[] _codePoints;
    private readonly HashSet<int> _covered;
    private readonly int[] _firstPage;
    private readonly float _lineToEm;
    private readonly Dictionary<(int size, bool bold), Atlas> _atlases = new();
    private readonly List<int> _missing = new();
    private readonly Dictionary<(int size, bool bold), (long frame, int streak)> _asked = new();
    private int[] _scratch = new int[256];
    private long _frame;
    private bool _builtThisFrame;
    private int _version = 1;

    /// <summary>An atlas and the factor from its size to the one drawn.</summary>
    private readonly record struct View(Atlas Atlas, float Scale);

    private sealed class Atlas
    {
        public readonly List<Font> Pages = new();
        public readonly Dictionary<int, (int page, float advance)> Glyphs = new();
        public float Missing;
        public int Size;
        public bool Bold;
    }

    /// <summary>Loads the faces from <paramref name="folder"/> (the Fonts folder beside the binaries by default).</summary>
    public UiFonts(string? folder = null)
    {
        folder ??= Path.Combine(AppContext.BaseDirectory, "Fonts");
        _regular = new MappedFile(Path.Combine(folder, RegularFile));
        var boldPath = Path.Combine(folder, BoldFile);
        _bold = File.Exists(boldPath) ? new MappedFile(boldPath) : null;
        var info = OpenTypeInfo.Read(_regular.Bytes);
        _codePoints = info.CodePoints;
        _covered = new HashSet<int>(_codePoints);
        _firstPage = Array.FindAll(_codePoints, cp => cp < 0x7F);
        _lineToEm = info.LineToEm;
    }

    /// <summary>Changes when a size gets its own atlas in place of a stand-in, whose widths differ a little.</summary>
    public int Version => _version;

    /// <summary>Starts a frame of drawing: the count by which stand-ins settle.</summary>
    public void BeginFrame()
    {
        _frame++;
        _builtThisFrame = false;
    }

    /// <summary>Code points the font covers.</summary>
    public IReadOnlyList<int> CodePoints => _codePoints;

    public bool HasGlyph(int codePoint) => _covered.Contains(codePoint);

    public float LineHeight(int pixelSize) => LoadSize(pixelSize);

    public float MeasureWidth(ReadOnlySpan<char> text, int pixelSize, bool bold)
    {
        int n = CodePointsOf(text);
        var (atlas, scale) = Get(pixelSize, bold, n);
        Ensure(atlas, n);
        float w = 0f;
        for (int i = 0; i < n; i++)
            w += atlas.Glyphs.TryGetValue(_scratch[i], out var g) ? g.advance : atlas.Missing;
        return MathF.Round(w * scale);
    }

    /// <summary>
    /// Draws one run with its top-left corner at <paramref name="topLeft"/> (window pixels from the
    /// top-left). A character the font lacks takes its room and draws nothing.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, int pixelSize, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        int n = CodePointsOf(text);
        var view = Get(pixelSize, bold, n);
        Ensure(view.Atlas, n);
        var pos = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        DrawRuns(view, n, pos, color);
        // Without a bold face, a second pass one pixel over thickens the strokes.
        if (bold && _bold is null) DrawRuns(view, n, pos + new Vector2(1f, 0f), color);
    }

    /// <summary>Draws the scratch code points in runs that share a page, one call per run.</summary>
    private void DrawRuns(View view, int n, Vector2 pos, Raylib_cs.Color color)
    {
        var (atlas, scale) = view;
        int i = 0;
        while (i < n)
        {
            if (!atlas.Glyphs.TryGetValue(_scratch[i], out var first))
            {
                pos.X += atlas.Missing * scale;
                i++;
                continue;
            }
            int start = i;
            float width = 0f;
            while (i < n && atlas.Glyphs.TryGetValue(_scratch[i], out var g) && g.page == first.page)
            {
                width += g.advance;
                i++;
            }
            fixed (int* p = &_scratch[start])
                RL.DrawTextCodepoints(atlas.Pages[first.page], p, i - start, pos, atlas.Size * scale, 0f, color);
            pos.X += width * scale;
        }
    }

    /// <summary>The text's code points into the scratch array; returns their count.</summary>
    private int CodePointsOf(ReadOnlySpan<char> text)
    {
        if (_scratch.Length < text.Length) _scratch = new int[text.Length * 2];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            _scratch[n++] = cp;
        }
        return n;
    }

    private int LoadSize(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize * _lineToEm));

    /// <summary>The atlas to draw the size with; a new one holds the glyphs
    /// of the first <paramref name="n"/> scratch code points.</summary>
    private View Get(int pixelSize, bool bold, int n)
    {
        bold &= _bold is not null;
        var key = (pixelSize, bold);
        if (_atlases.TryGetValue(key, out var atlas)) return new View(atlas, 1f);
        int size = LoadSize(pixelSize);
        var standIn = Nearest(size, bold);
        bool settled = Asked(key) >= SettleFrames && !_builtThisFrame;
        if (standIn is not null && !settled) return new View(standIn, (float)size / standIn.Size);
        atlas = new Atlas { Size = size, Bold = bold };
        if (size <= AsciiPageMaxSize) AddPage(atlas, _firstPage);
        else
        {
            CollectMissing(atlas, n);
            if (_covered.Contains('?') && !_missing.Contains('?')) _missing.Add('?');
            if (_missing.Count > 0) AddPage(atlas, _missing.ToArray());
        }
        atlas.Missing = atlas.Glyphs.TryGetValue('?', out var q) ? q.advance : atlas.Size * 0.5f;
        _atlases[key] = atlas;
        _asked.Remove(key);
        _builtThisFrame = true;
        // Texts measured with the stand-in are laid out again.
        if (standIn is not null) _version++;
        return new View(atlas, 1f);
    }

    /// <summary>Counts the frames in a row the size has been asked for, this one included.</summary>
    private int Asked((int size, bool bold) key)
    {
        int streak = 1;
        if (_asked.TryGetValue(key, out var last))
            streak = last.frame == _frame ? last.streak : last.frame == _frame - 1 ? last.streak + 1 : 1;
        _asked[key] = (_frame, streak);
        return streak;
    }

    /// <summary>The atlas of the weight whose size is nearest <paramref name="size"/>, if one is near enough.</summary>
    private Atlas? Nearest(int size, bool bold)
    {
        Atlas? best = null;
        float bestRatio = StandInRange;
        foreach (var a in _atlases.Values)
        {
            if (a.Bold != bold) continue;
            float ratio = a.Size > size ? (float)a.Size / size : (float)size / a.Size;
            if (ratio > bestRatio) continue;
            best = a;
            bestRatio = ratio;
        }
        return best;
    }

    /// <summary>Lists, once each, the first <paramref name="n"/> scratch code points the font has and the atlas lacks.</summary>
    private void CollectMissing(Atlas atlas, int n)
    {
        _missing.Clear();
        for (int i = 0; i < n; i++)
        {
            int cp = _scratch[i];
            if (!atlas.Glyphs.ContainsKey(cp) && _covered.Contains(cp) && !_missing.Contains(cp)) _missing.Add(cp);
        }
    }

    /// <summary>Gives the atlas the glyphs of the first <paramref name="n"/> scratch code points it lacks and the font has.</summary>
    private void Ensure(Atlas atlas, int n)
    {
        CollectMissing(atlas, n);
        if (_missing.Count == 0) return;
        if (atlas.Pages.Count < MaxPages)
        {
            AddPage(atlas, _missing.ToArray());
            return;
        }
        var all = new List<int>(atlas.Glyphs.Keys);
        all.AddRange(_missing);
        foreach (var page in atlas.Pages) RL.UnloadFont(page);
        atlas.Pages.Clear();
        atlas.Glyphs.Clear();
        AddPage(atlas, all.ToArray());
    }

    private void AddPage(Atlas atlas, int[] codePoints)
    {
        var font = LoadPage(atlas.Bold ? _bold! : _regular, atlas.Size, codePoints);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        int index = atlas.Pages.Count;
        atlas.Pages.Add(font);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            atlas.Glyphs[g.Value] = (index, g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX);
        }
    }

    private const int GlyphPadding = 4;

    /// <summary>
    /// A font of the glyphs of <paramref name="codePoints"/>, packed here rather than by Raylib's own atlas: that
    /// one sizes its picture by the glyphs' total width, so a page of a few narrow, tall glyphs (CJK punctuation)
    /// gets a picture lower than a glyph and is written past its end. Unloaded with Raylib's UnloadFont.
    /// Only the texture and the glyphs' metrics are kept: the glyph images and the picture are freed once uploaded.
    /// </summary>
    private static Font LoadPage(MappedFile face, int size, int[] codePoints)
    {
        GlyphInfo* glyphs;
        fixed (int* cps = codePoints)
            glyphs = RL.LoadFontData(face.Start, face.Length, size, cps, codePoints.Length, FontType.Default);
        int count = codePoints.Length;
        // Shelves as high as the tallest glyph, in a square-ish picture of a power-of-two width wide enough for
        // the widest, and only as high as its shelves.
        int rowHeight = 1, widest = 1;
        long area = 0;
        for (int i = 0; i < count; i++)
        {
            rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height + 2 * GlyphPadding);
            widest = Math.Max(widest, glyphs[i].Image.Width + 2 * GlyphPadding);
            area += (long)(glyphs[i].Image.Width + 2 * GlyphPadding) * rowHeight;
        }
        int width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        var recs = (Rectangle*)RL.MemAlloc((uint)(Math.Max(1, count) * sizeof(Rectangle)));
        int x = 0, y = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + 2 * GlyphPadding;
            if (x + w > width)
            {
                x = 0;
                y += rowHeight;
            }
            recs[i] = new Rectangle(x + GlyphPadding, y + GlyphPadding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
        }
        int height = y + rowHeight;
        // White with the glyph's coverage as alpha, as Raylib's own atlases are. Native, as it lives only until uploaded.
        int bytes = width * height * 2;
        var pixels = (byte*)NativeMemory.Alloc((nuint)bytes);
        Raylib_cs.Texture2D texture;
        try
        {
            for (int k = 0; k < bytes; k += 2)
            {
                pixels[k] = 255;
                pixels[k + 1] = 0;
            }
            for (int i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                var source = (byte*)image.Data;
                int left = (int)recs[i].X, top = (int)recs[i].Y;
                for (int row = 0; row < image.Height; row++)
                    for (int col = 0; col < image.Width; col++)
                        pixels[((top + row) * width + left + col) * 2 + 1] = source[row * image.Width + col];
                RL.UnloadImage(image);
                glyphs[i].Image = default;
            }
            var atlasImage = new Raylib_cs.Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha
            };
            texture = RL.LoadTextureFromImage(atlasImage);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs
        };
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values)
            foreach (var page in a.Pages) RL.UnloadFont(page);
        _atlases.Clear();
        _regular.Dispose();
        _bold?.Dispose();
    }
}

namespace Turfline.Engine.UI;

/// <summary>The laid-out runs of a text at one pixel size in one box, reused until something it depends on changes.</summary>
public sealed class TextLayout
{
    /// <summary>Styled pieces most texts have at most: a line or row with two coloured names has five.</summary>
    internal const int UsualRuns = 5;

    public List<TextRun> runs { get; } = new(UsualRuns);

    /// <summary>Pixel size the runs are drawn at.</summary>
    public int pixelSize { get; internal set; }

    /// <summary>Pixels between line tops.</summary>
    public float lineHeight { get; internal set; }

    public int lineCount { get; internal set; }

    /// <summary>Width of the widest line in pixels.</summary>
    public float width { get; internal set; }

    public float height => lineCount * lineHeight;

    /// <summary>Where the text ends: the right edge of the last line and its top, from the box's top-left (pixels).</summary>
    public float endX { get; internal set; }

    public float endY { get; internal set; }
}

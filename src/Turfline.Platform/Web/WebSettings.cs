using Turfline.Engine;

namespace Turfline.Platform.Web;

/// <summary>Limits of every download under the current engine; tests shorten the time-out.</summary>
public static class WebSettings
{
    private static Limits S => EngineLoop.Current.Get<Limits>();

    /// <summary>The longest a request may take, answer body included.</summary>
    public static TimeSpan Timeout
    {
        get => S.Timeout;
        set => S.Timeout = value;
    }

    /// <summary>The largest text answer read.</summary>
    public static long MaxTextBytes
    {
        get => S.MaxTextBytes;
        set => S.MaxTextBytes = value;
    }

    /// <summary>The largest picture file read, from the network or from disk.</summary>
    public static long MaxPictureBytes
    {
        get => S.MaxPictureBytes;
        set => S.MaxPictureBytes = value;
    }

    /// <summary>The widest and tallest picture decoded, so a small file cannot claim gigabytes of pixels.</summary>
    public static int MaxPictureSide
    {
        get => S.MaxPictureSide;
        set => S.MaxPictureSide = value;
    }

    /// <summary>The one folder <c>file:</c> addresses may read pictures from; none when unset.</summary>
    public static string? PictureFolder
    {
        get => S.PictureFolder;
        set => S.PictureFolder = value;
    }

    private sealed class Limits
    {
        public TimeSpan Timeout = TimeSpan.FromSeconds(10);
        public long MaxTextBytes = 1L << 20;
        public long MaxPictureBytes = 4L << 20;
        public int MaxPictureSide = 4096;
        public string? PictureFolder;
    }
}

namespace Turfline.Platform.Web;

/// <summary>Limits of every download; tests shorten the time-out.</summary>
public static class WebSettings
{
    /// <summary>The longest a request may take, answer body included.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The largest text answer read.</summary>
    public static long MaxTextBytes { get; set; } = 1L << 20;

    /// <summary>The largest picture file read, from the network or from disk.</summary>
    public static long MaxPictureBytes { get; set; } = 4L << 20;

    /// <summary>The widest and tallest picture decoded, so a small file cannot claim gigabytes of pixels.</summary>
    public static int MaxPictureSide { get; set; } = 4096;

    /// <summary>The one folder <c>file:</c> addresses may read pictures from; none when unset.</summary>
    public static string? PictureFolder { get; set; }
}

namespace Turfline.Engine;

/// <summary>A picture the backend can sample: a size, a name and sampling settings.</summary>
public abstract class Texture
{
    public string name { get; set; } = "";

    public abstract int width { get; }

    public abstract int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Raised when the pixels were applied; the backend uploads again when it changes.</summary>
    public int Version { get; protected set; }
}

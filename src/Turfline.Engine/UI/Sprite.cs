namespace Turfline.Engine.UI;

/// <summary>A picture for an image: a texture and the part of it in texture pixels (y up from the bottom row).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? pixelRect = null, string name = "")
    {
        this.texture = texture;
        rect = pixelRect ?? new Rect(0, 0, texture.width, texture.height);
        this.name = name;
    }

    public string name { get; set; }

    public Texture texture { get; }

    public Rect rect { get; }

    /// <summary>The part as fractions of the texture (v up).</summary>
    public Rect uv => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public static Sprite Create(Texture texture) => new(texture, null, texture.name);
}

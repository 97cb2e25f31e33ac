namespace Turfline.Engine;

/// <summary>A text resource (JSON or plain text) read from the game's Resources folder.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }

    public string text { get; }

    public override string ToString() => text;
}

namespace Turfline.Engine;

/// <summary>The system clipboard's text, as the platform layer offers it.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

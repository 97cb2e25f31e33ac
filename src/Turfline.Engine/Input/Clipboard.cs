namespace Turfline.Engine;

/// <summary>
/// The clipboard text inputs copy to and paste from: the backend's system clipboard once a window is
/// open, a clipboard of the process's own before (headless runs and tests).
/// </summary>
public static class Clipboard
{
    private static IClipboard _current = new ProcessClipboard();

    public static IClipboard Current
    {
        get => _current;
        set => _current = value ?? new ProcessClipboard();
    }

    private sealed class ProcessClipboard : IClipboard
    {
        private string _text = "";

        public string GetText() => _text;

        public void SetText(string text) => _text = text ?? "";
    }
}

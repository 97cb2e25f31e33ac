namespace Turfline.Engine;

/// <summary>
/// The clipboard text inputs copy to and paste from: the backend's system clipboard once a window is
/// open, a clipboard of the process's own before (headless runs and tests).
/// </summary>
public static class Clipboard
{
    public static IClipboard Current
    {
        get => EngineLoop.Current.Get<Holder>().Clipboard;
        set => EngineLoop.Current.Get<Holder>().Clipboard = value ?? new ProcessClipboard();
    }

    private sealed class Holder
    {
        public IClipboard Clipboard = new ProcessClipboard();
    }

    private sealed class ProcessClipboard : IClipboard
    {
        private string _text = "";

        public string GetText() => _text;

        public void SetText(string text) => _text = text ?? "";
    }
}

namespace Turfline.Engine.UI;

/// <summary>
/// The UI of a frame as draw commands, bottom first. <see cref="Build"/> runs the layout of every canvas
/// and asks each graphic, in drawing order, for its commands; the backend calls it after the late frame
/// and draws the list over the 3D picture. The list is reused, so a steady UI allocates nothing.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> _commands = new();

    public int Count => _commands.Count;

    public UIDrawCommand this[int index] => _commands[index];

    public void Add(in UIDrawCommand command) => _commands.Add(command);

    public void Clear() => _commands.Clear();

    /// <summary>Clears the list and fills it with this frame's UI.</summary>
    public void Build()
    {
        _commands.Clear();
        CanvasRegistry.Prepare();
        var canvases = CanvasRegistry.Ordered;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.isVisible) continue;
            var drawn = canvas.Drawn;
            for (int g = 0; g < drawn.Count; g++)
            {
                try { drawn[g].EmitTo(this); }
                catch (Exception e) { Log.Exception(e, drawn[g]); }
            }
        }
    }
}

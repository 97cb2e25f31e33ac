namespace Turfline.Engine.UI;

/// <summary>This object stopped being the selected one (a click elsewhere, or the event system went off).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}

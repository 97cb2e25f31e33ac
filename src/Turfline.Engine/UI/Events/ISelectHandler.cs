namespace Turfline.Engine.UI;

/// <summary>This object became the selected one (a click on it).</summary>
public interface ISelectHandler
{
    void OnSelect();
}

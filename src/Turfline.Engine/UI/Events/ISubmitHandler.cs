namespace Turfline.Engine.UI;

/// <summary>Answers Enter, or the gamepad's A, while its object has the selection.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

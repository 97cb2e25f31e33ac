namespace Turfline.Game.Data;

/// <summary>Something that can put its data back to a starting state.</summary>
public interface IResetData
{
    void ResetData();
}

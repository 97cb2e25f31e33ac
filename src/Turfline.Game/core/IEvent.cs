namespace Turfline.Game.Core;

/// <summary>A bus listener that registers all its listeners in one place and removes them in another.</summary>
public interface IEvent
{
    /// <summary>Registers every listener; called when the owner is created.</summary>
    void AddLinsters();

    /// <summary>Removes every listener; called when the owner is destroyed, since the bus keeps listeners of dead objects.</summary>
    void RemoveLinsters();
}

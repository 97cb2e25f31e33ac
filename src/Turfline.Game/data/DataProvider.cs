namespace Turfline.Game.Data;

/// <summary>
/// A table, saved record or run-time object owned by <see cref="DataStore"/>. Each concrete provider has a
/// static <c>Create()</c> that constructs it and runs <see cref="Initiailize"/>; only the store calls it.
/// </summary>
public abstract class DataProvider
{
    /// <summary>Loads the provider; runs once, while the store registers it.</summary>
    public virtual void Initiailize()
    {
    }
}

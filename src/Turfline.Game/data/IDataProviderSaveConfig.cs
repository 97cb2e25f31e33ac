namespace Turfline.Game.Data;

/// <summary>A provider persisted as one JSON record in the key-value store.</summary>
public interface IDataProviderSaveConfig
{
    string ConfigKey { get; }

    void WriteToJson();

    bool ReadFromJson();
}

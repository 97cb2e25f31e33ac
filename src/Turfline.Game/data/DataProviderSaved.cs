using Turfline.Engine;

namespace Turfline.Game;

/// <summary>
/// A provider saved as one compact JSON string in <see cref="Prefs"/> under its class name. The saved
/// members are the public fields and the fields marked <see cref="SavedFieldAttribute"/>, in declaration order.
/// </summary>
public abstract class DataProviderSaved : DataProvider, IDataProviderSaveConfig
{
    /// <summary>The store key: the concrete class's simple name.</summary>
    public virtual string ConfigKey => GetType().Name;

    /// <summary>Writes this record to the store; refused (and logged) while the store is still registering.</summary>
    public virtual void WriteToJson()
    {
        if (!DataStore.instance.DataInited)
        {
            Log.Error($"{GetType().Name} 只有存储, 没有在初始化时读取");
            return;
        }
        Prefs.SetString(ConfigKey, SavedRecordJson.Write(this));
    }

    /// <summary>Loads this record from the store; false when nothing (or an empty text) is stored.</summary>
    public virtual bool ReadFromJson()
    {
        var text = Prefs.GetString(ConfigKey, "");
        if (string.IsNullOrEmpty(text)) return false;
        RewriteThisFromJsonOverwrite(text);
        return true;
    }

    /// <summary>Overwrites the fields named in <paramref name="json"/>; a failure is logged and changes nothing.</summary>
    public void RewriteThisFromJsonOverwrite(string json)
    {
        try
        {
            OverwriteFromJson(json);
        }
        catch (Exception e)
        {
            Log.Error("RewriteThisFromJsonOverwrite 错误:" + GetType().Name + " " + json + " " + e.Message);
        }
    }

    /// <summary>The same overwrite, letting the failure reach the caller.</summary>
    /// <exception cref="System.Text.Json.JsonException">malformed JSON or a member of the wrong type</exception>
    protected void OverwriteFromJson(string json) => SavedRecordJson.Overwrite(this, json);
}

using System.Text.Json;
using Turfline.Engine;
using Turfline.Game.Data.Json;

namespace Turfline.Game.Data;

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

    /// <summary>
    /// Loads this record from the store; false when nothing (or an empty text) is stored. A record that
    /// does not read whole is logged and copied into a file beside the store, since the next save replaces it.
    /// </summary>
    public virtual bool ReadFromJson()
    {
        var text = Prefs.GetString(ConfigKey, "");
        if (string.IsNullOrEmpty(text)) return false;
        var problem = TryOverwrite(text, Prefs.HasDamagedText(ConfigKey));
        if (OutOfRange() is { Count: > 0 } mended) problem = (problem is null ? "" : problem + "; ") + string.Join("; ", mended);
        if (problem is not null)
        {
            var copy = Prefs.KeepCopy(ConfigKey);
            LogFailure(text, copy is null ? problem : $"{problem}; the record as it was is kept in {copy}", Log.Fault);
        }
        return true;
    }

    /// <summary>
    /// Overwrites the fields named in <paramref name="json"/>. Malformed JSON is logged and changes nothing;
    /// a member that does not fit its field is logged and leaves that field alone, the others are read.
    /// </summary>
    public void RewriteThisFromJsonOverwrite(string json)
    {
        if (TryOverwrite(json, false) is { } problem) LogFailure(json, problem, Log.Error);
    }

    /// <summary>The same overwrite, letting a failure reach the caller once the members that fit are read.</summary>
    /// <exception cref="JsonException">malformed JSON or a member of the wrong type</exception>
    protected void OverwriteFromJson(string json)
    {
        var refused = SavedRecordJson.Overwrite(this, json);
        if (refused.Count > 0) throw new JsonException(string.Join("; ", refused));
    }

    /// <summary>Brings the fields read into their ranges; describes each one moved, with what was done.</summary>
    protected virtual List<string>? OutOfRange() => null;

    /// <summary>Null when every member was read, else what went wrong.</summary>
    private string? TryOverwrite(string json, bool damagedText)
    {
        try
        {
            var refused = SavedRecordJson.Overwrite(this, json, damagedText);
            return refused.Count == 0 ? null : string.Join("; ", refused) + "; the other fields were read";
        }
        catch (Exception e)
        {
            return e.Message + " (every field keeps its default)";
        }
    }

    private void LogFailure(string json, string problem, Action<string> log)
        => log("RewriteThisFromJsonOverwrite 错误:" + GetType().Name + " " + json + " " + problem);
}

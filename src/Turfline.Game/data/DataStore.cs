using Turfline.Game.Core;
using Turfline.Game.Data.Json;
using Turfline.Game.Services;

namespace Turfline.Game.Data;

/// <summary>
/// The process-wide registry of data providers, created on first access to <c>DataStore.instance</c>.
/// It creates every provider once, in a fixed order that is also the order of lookups and of saving.
/// </summary>
public sealed class DataStore : SingletonWithOutMono<DataStore>, IResetData
{
    private readonly List<DataProvider> providers = new();

    /// <summary>False until every provider has been created; saved records refuse to write until then.</summary>
    public bool DataInited { get; set; }

    /// <summary>
    /// Runs once, under the singleton's creation lock. A provider that fails to load ends it there: the
    /// failure reaches the first caller, the providers created so far stay, and saving stays refused.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        // Tables hold float fields, while the reader yields real numbers as double.
        JsonMapper.RegisterImporter<double, float>(d => (float)d);
        RegisterDataProviders();
        DataInited = true;
    }

    /// <summary>The first registered provider that is a <typeparamref name="T"/>, or null.</summary>
    public T? DataProvider<T>() where T : class
    {
        foreach (var p in providers)
        {
            if (p is T found) return found;
        }
        return null;
    }

    /// <summary>Every registered provider that is a <typeparamref name="T"/>, in registration order.</summary>
    public List<T> DataProviders<T>() where T : class => providers.OfType<T>().ToList();

    /// <summary>Writes every saved record, in registration order; nothing before registration has finished.</summary>
    public void SaveData()
    {
        if (!DataInited) return;
        foreach (var p in providers)
        {
            if (p is DataProviderSaved saved) saved.WriteToJson();
        }
    }

    public void ResetData()
    {
        foreach (var p in providers)
        {
            if (p is IResetData resettable) resettable.ResetData();
        }
        SaveData();
    }

    /// <summary>Forgets every provider; <see cref="DataInited"/> stays as it is.</summary>
    public void ClearAllData() => providers.Clear();

    private void RegisterDataProviders()
    {
        providers.Clear();
        // A provider's loading may rely on the ones above it, never on those below.
        RegisterDataProvider(CharacterSkinTable.Create());
        RegisterDataProvider(UserData.Create());
        RegisterDataProvider(NickNameTable.Create());
        RegisterDataProvider(InternetData.Create());
        RegisterDataProvider(GameSettingData.Create());
        RegisterDataProvider(RecommendGameData.Create());
        RegisterDataProvider(GameCenterData.Create());
        RegisterDataProvider(GameOverData.Create());
        RegisterDataProvider(AILevelTable.Create());
    }

    private void RegisterDataProvider(DataProvider dp) => providers.Add(dp);
}

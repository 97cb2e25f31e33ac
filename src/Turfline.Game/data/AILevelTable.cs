using Turfline.Engine;
using Turfline.Game.Data.Json;

namespace Turfline.Game.Data;

/// <summary>Difficulty rows chosen by the player's lifetime kill record.</summary>
public class AILevelTable : DataProvider
{
    private const string ConfigPath = "Configs/AI/AILevelTable";

    /// <summary>Served when the file gives no rows: enemies then see with the unscaled sight values.</summary>
    private readonly AILevelTableItem NeutralRow = new() { KillCount = int.MaxValue };

    private List<AILevelTableItem> Items = new();
    private UserData? _userData;

    public static AILevelTable Create()
    {
        var table = new AILevelTable();
        table.Initiailize();
        return table;
    }

    public override void Initiailize() => LoadConfig();

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    /// <summary>The row for the current player's lifetime kill record.</summary>
    public AILevelTableItem GetItem() => GetItem(userData.TotalKillCountRecord);

    /// <summary>The first row whose <see cref="AILevelTableItem.KillCount"/>
    /// reaches <paramref name="killRecord"/>, else the last row.</summary>
    internal AILevelTableItem GetItem(int killRecord)
    {
        if (Items.Count == 0) return NeutralRow;
        foreach (var item in Items)
        {
            if (item.KillCount >= killRecord) return item;
        }
        return Items[^1];
    }

    private void LoadConfig()
    {
        // The table is the last to load; failing here would leave the store unable to save, so a bad
        // file is logged and the neutral row serves instead.
        try
        {
            var asset = Resources.Load<TextAsset>(ConfigPath)
                ?? throw new FileNotFoundException("the file is missing or unreadable");
            var config = JsonMapper.ToObject<AILevelTableItemConfig>(asset.text);
            Items = config.Datas is null ? new List<AILevelTableItem>() : new List<AILevelTableItem>(config.Datas);
            if (Items.Count == 0) Log.Error("AI等级配置错误: no rows in " + ConfigPath);
        }
        catch (Exception e) when (e is FileNotFoundException or System.Text.Json.JsonException)
        {
            Log.Error("AI等级配置错误:" + ConfigPath + ": " + e.Message);
        }
    }
}

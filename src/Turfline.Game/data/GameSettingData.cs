using Turfline.Engine;
using Turfline.Game.Data.Json;

namespace Turfline.Game.Data;

/// <summary>
/// Game-wide settings: shipped as a resource, kept in the store once saved. The resource is read only
/// while no saved record exists.
/// </summary>
public class GameSettingData : DataProviderSaved
{
    private const string DefaultConfigPath = "Configs/GameSetting/GameSettingConfig";

    [SavedField] private long _nextCheckUpdateTime;

    /// <summary>Minutes by which closing the download gate postpones it.</summary>
    public float CheckUpdateIntervalMinute = 30;

    /// <summary>Started matches after which the rating prompt may appear.</summary>
    public int AskRateAfterPlayCount = 10;

    public static GameSettingData Create()
    {
        var data = new GameSettingData();
        data.Initiailize();
        return data;
    }

    public override void Initiailize()
    {
        if (ReadFromJson()) return;
        LoadDefaultConfig();
    }

    /// <summary>
    /// True once the local time is past the gate. Setting false closes the gate for
    /// <see cref="CheckUpdateIntervalMinute"/> minutes from now; setting true does nothing. Neither saves.
    /// </summary>
    public bool CanGetWebConfig
    {
        get => DateTime.Now > NextCheckUpdateTime;
        set
        {
            if (!value) NextCheckUpdateTime = DateTime.Now.AddMinutes(CheckUpdateIntervalMinute);
        }
    }

    private DateTime NextCheckUpdateTime
    {
        get => DateTimeExtension.GetTime(_nextCheckUpdateTime, $"{nameof(GameSettingData)}.{nameof(_nextCheckUpdateTime)}");
        set => _nextCheckUpdateTime = DateTimeExtension.GetTimeStamp(value);
    }

    private void LoadDefaultConfig()
    {
        try
        {
            var asset = Resources.Load<TextAsset>(DefaultConfigPath)
                ?? throw new FileNotFoundException($"no resource \"{DefaultConfigPath}\"");
            // Reaching the catch below (rather than the record reader's own log) marks a bad resource as a setting error.
            if (!string.IsNullOrEmpty(asset.text)) OverwriteFromJson(asset.text);
        }
        catch (Exception e)
        {
            Log.Error("GameSetting配置错误:" + e.Message);
        }
    }
}

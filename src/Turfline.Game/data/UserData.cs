using Turfline.Engine;
using Turfline.Game.Core;
using Turfline.Game.Data.Json;

namespace Turfline.Game.Data;

/// <summary>
/// The player's saved profile. Coins and the current skin (through <see cref="SetSkin"/>) write the record
/// at once; records, nickname and counters reach the store with the next <see cref="DataStore.SaveData"/>.
/// The three toggles are integer entries of their own in the store, read on first use.
/// </summary>
public class UserData : DataProviderSaved
{
    private const string MusicKey = "music_enabled";
    private const string SoundKey = "sound_enabled";
    private const string ShakeKey = "shake_enabled";

    /// <summary>Matches started; it stays at the largest integer rather than wrap (see <see cref="CountMatch"/>).</summary>
    public int PlayCombatCount;

    /// <summary>The rating prompt has been used up.</summary>
    public bool HaveRatedGame_2020;

    /// <summary>The stars the player gave.</summary>
    public int RateGameStart;

    [SavedField] private SkinItem? _currentSkin;
    [SavedField] private List<string>? _mySkins;
    [SavedField] private List<string>? _myFaces;
    [SavedField] private float _coin = 50;
    private bool? _musicToggle;
    private bool? _soundToggle;
    private bool? _shakeToggle;
    [SavedField] private float _maxScoreRecord;
    [SavedField] private float _maxAreaRecord;
    [SavedField] private int _maxKillRecord;
    [SavedField] private int _totalKillCountRecord;
    [SavedField] private string _randomName = "";
    [SavedField] private string _customGameNick = "Pipsquall";

    private bool _unknownLookLogged;
    private CharacterSkinTable? _skinTable;
    private NickNameTable? _nickNameTable;

    public static UserData Create()
    {
        var data = new UserData();
        data.Initiailize();
        return data;
    }

    public override void Initiailize() => ReadFromJson();

    /// <summary>A match has started.</summary>
    public void CountMatch() => PlayCombatCount = Saturated(PlayCombatCount, 1);

    protected override List<string> OutOfRange()
    {
        var mended = new List<string>();
        _coin = Clamped(nameof(_coin), _coin, 0f, float.MaxValue, mended);
        _maxScoreRecord = Clamped(nameof(_maxScoreRecord), _maxScoreRecord, 0f, 100f, mended);
        _maxAreaRecord = Clamped(nameof(_maxAreaRecord), _maxAreaRecord, 0f, float.MaxValue, mended);
        _maxKillRecord = Clamped(nameof(_maxKillRecord), _maxKillRecord, 0, int.MaxValue, mended);
        _totalKillCountRecord = Clamped(nameof(_totalKillCountRecord), _totalKillCountRecord, 0, int.MaxValue, mended);
        PlayCombatCount = Clamped(nameof(PlayCombatCount), PlayCombatCount, 0, int.MaxValue, mended);
        RateGameStart = Clamped(nameof(RateGameStart), RateGameStart, 0, 5, mended);
        return mended;
    }

    private static T Clamped<T>(string name, T value, T min, T max, List<string> mended) where T : struct, IComparable<T>
    {
        if (value.CompareTo(min) < 0) mended.Add($"member \"{name}\" is {value}, below {min} (it reads as {min})");
        else if (value.CompareTo(max) > 0) mended.Add($"member \"{name}\" is {value}, above {max} (it reads as {max})");
        else return value;
        return value.CompareTo(min) < 0 ? min : max;
    }

    private static int Saturated(int value, int add) => (int)Math.Clamp((long)value + add, 0, int.MaxValue);

    private CharacterSkinTable SkinTable => _skinTable ??= DataStore.instance.DataProvider<CharacterSkinTable>()
        ?? throw new InvalidOperationException("the skin table is not registered");

    private NickNameTable NickNames => _nickNameTable ??= DataStore.instance.DataProvider<NickNameTable>()
        ?? throw new InvalidOperationException("the nickname table is not registered");

    /// <summary>
    /// A copy of the current look (the default look until one is set); setting does not save. A saved look
    /// of a mode the skin table does not hold (a damaged or older table) is kept in the profile, and the
    /// default look is worn meanwhile.
    /// </summary>
    public SkinItem CurrentSkin
    {
        get
        {
            _currentSkin ??= SkinTable.GetDefaultSkin();
            if (SkinTable.GetModes().Exists(m => m.Name == _currentSkin.ModelName)) return _currentSkin.Copy();
            if (!_unknownLookLogged)
                Log.Error($"The saved look {_currentSkin} is of no mode in the skin table; the default look is worn instead.");
            _unknownLookLogged = true;
            return SkinTable.GetDefaultSkin();
        }
        set => _currentSkin = value;
    }

    /// <summary>Sets the current look and writes the record.</summary>
    public void SetSkin(SkinItem _skin)
    {
        _currentSkin = _skin;
        WriteToJson();
    }

    /// <summary>The owned skins, seeded with the current skin; the stored list itself, so callers may append and save.</summary>
    public List<string> MySkins
    {
        get
        {
            if (_mySkins is null || _mySkins.Count == 0) _mySkins = new List<string> { CurrentSkin.SkinName ?? "" };
            return _mySkins;
        }
        set => _mySkins = value;
    }

    /// <summary>The owned faces, seeded with the current face.</summary>
    public List<string> MyFaces
    {
        get
        {
            if (_myFaces is null || _myFaces.Count == 0) _myFaces = new List<string> { CurrentSkin.FaceName ?? "" };
            return _myFaces;
        }
        set => _myFaces = value;
    }

    /// <summary>The balance; setting it announces the new balance and writes the record.</summary>
    public float Coin
    {
        get => _coin;
        set
        {
            // No payment or price may take the balance below nothing.
            _coin = value < 0f ? 0f : value;
            EventCenter.Broadcast(EventDefine.OnCoinAmountChanged, _coin);
            WriteToJson();
        }
    }

    public void AddCoin(float addValue)
    {
        Coin += addValue;
        WriteToJson();
    }

    /// <summary>Spends <paramref name="useValue"/>; false, with nothing changed, when it is above the balance.</summary>
    public bool UseCoin(float useValue)
    {
        if (useValue > Coin) return false;
        Coin -= useValue;
        WriteToJson();
        return true;
    }

    public bool MusicToggle
    {
        get => _musicToggle ??= ReadToggle(MusicKey);
        set => _musicToggle = WriteToggle(MusicKey, value);
    }

    public bool SoundToggle
    {
        get => _soundToggle ??= ReadToggle(SoundKey);
        set => _soundToggle = WriteToggle(SoundKey, value);
    }

    public bool ShakeToggle
    {
        get => _shakeToggle ??= ReadToggle(ShakeKey);
        set => _shakeToggle = WriteToggle(ShakeKey, value);
    }

    /// <summary>Best share of the ground held at death, in percent (at most 100); only a higher value is kept.</summary>
    public float MaxScoreRecord
    {
        get => _maxScoreRecord;
        set { if (value > _maxScoreRecord) _maxScoreRecord = Math.Min(value, 100f); }
    }

    /// <summary>Best territory area held at death; only a higher value is kept.</summary>
    public float MaxAreaRecord
    {
        get => _maxAreaRecord;
        set { if (value > _maxAreaRecord) _maxAreaRecord = value; }
    }

    /// <summary>Most kills in one match; only a higher value is kept.</summary>
    public int MaxKillRecord
    {
        get => _maxKillRecord;
        set { if (value > _maxKillRecord) _maxKillRecord = value; }
    }

    /// <summary>Kills over all matches.</summary>
    public int TotalKillCountRecord
    {
        get => _totalKillCountRecord;
        private set => _totalKillCountRecord = value;
    }

    public void AddTotalKillCount(int addCount) => TotalKillCountRecord = Saturated(TotalKillCountRecord, Math.Max(addCount, 0));

    /// <summary>Stores <paramref name="newTotalCount"/> unless it is below the current count.</summary>
    public void SetTotalKillCount(int newTotalCount)
    {
        if (newTotalCount >= TotalKillCountRecord) TotalKillCountRecord = newTotalCount;
    }

    /// <summary>Drawn once per profile and saved with it, so the same name returns in later runs.</summary>
    private string RandomName
    {
        get
        {
            if (string.IsNullOrEmpty(_randomName)) _randomName = NickNames.GetRandomName();
            return _randomName;
        }
    }

    /// <summary>The chosen nickname; setting does not save.</summary>
    public string CustomGameNick
    {
        get => _customGameNick;
        set => _customGameNick = value;
    }

    /// <summary>The chosen nickname, or the profile's random name while none is chosen.</summary>
    public string GetGameNick() => string.IsNullOrEmpty(_customGameNick) ? RandomName : _customGameNick;

    public override void WriteToJson() => base.WriteToJson();

    private static bool ReadToggle(string key) => Prefs.GetInt(key, 1) == 1;

    private static bool WriteToggle(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        return value;
    }
}

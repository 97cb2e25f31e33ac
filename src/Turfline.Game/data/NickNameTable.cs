using Turfline.Engine;

namespace Turfline.Game;

/// <summary>Random names for enemies and for a player who has chosen none: one name per line of a text resource.</summary>
public class NickNameTable : DataProvider
{
    private const string ConfigPath = "Configs/Character/CharacterNickTable";

    private static readonly char[] LineBreaks = { '\r', '\n' };

    private string[] nickNames = Array.Empty<string>();

    public static NickNameTable Create()
    {
        var table = new NickNameTable();
        table.Initiailize();
        return table;
    }

    public override void Initiailize()
    {
        var asset = Resources.Load<TextAsset>(ConfigPath);
        if (asset is null)
        {
            // Logged rather than thrown: failing here would leave the whole store unable to save.
            Log.Error("没找到昵称表:" + ConfigPath);
            return;
        }
        nickNames = asset.text.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The names in file order.</summary>
    internal IReadOnlyList<string> Names => nickNames;

    /// <summary>A uniformly drawn name.</summary>
    /// <exception cref="IndexOutOfRangeException">the table has no names</exception>
    public string GetRandomName() => nickNames[GameRandom.Range(0, nickNames.Length)];
}

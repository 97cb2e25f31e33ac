using Turfline.Engine;

namespace Turfline.Game.Data;

/// <summary>Random names for enemies and for a player who has chosen none: one name per line of a text resource.</summary>
public class NickNameTable : DataProvider
{
    private const string ConfigPath = "Configs/Character/CharacterNickTable";

    private static readonly char[] LineBreaks = { '\r', '\n' };

    private static readonly string[] MadeUpFirst = { "Swift", "Brave", "Lucky", "Sly", "Bold", "Tiny", "Jolly", "Dizzy" };
    private static readonly string[] MadeUpLast = { "Fox", "Otter", "Finch", "Mole", "Hare", "Newt", "Crow", "Pika" };

    private string[] nickNames = Array.Empty<string>();

    public static NickNameTable Create()
    {
        var table = new NickNameTable();
        table.Initiailize();
        return table;
    }

    /// <summary>Reads the names; a list that is missing or holds none is logged, and names are then made up.</summary>
    public override void Initiailize()
    {
        var asset = Resources.Load<TextAsset>(ConfigPath);
        if (asset is not null) nickNames = asset.text.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries);
        if (nickNames.Length == 0)
            Log.Fault($"The nickname list {ConfigPath} " +
                $"{(asset is null ? "is missing or unreadable" : "holds no names")}; characters get made-up names.");
    }

    /// <summary>The names in file order.</summary>
    internal IReadOnlyList<string> Names => nickNames;

    /// <summary>A uniformly drawn name; without a list, an adjective and an animal.</summary>
    public string GetRandomName()
        => nickNames.Length > 0
            ? nickNames[GameRandom.Range(0, nickNames.Length)]
            : MadeUpFirst[GameRandom.Range(0, MadeUpFirst.Length)] + " " + MadeUpLast[GameRandom.Range(0, MadeUpLast.Length)];
}

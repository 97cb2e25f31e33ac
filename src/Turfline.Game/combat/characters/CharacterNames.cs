using Turfline.Engine;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// The object names that characters take each life, composed once per engine and kept by their parts, so that a
/// life in a warm match composes nothing. Main thread only, like everything that plays the match.
/// </summary>
internal sealed class CharacterNames
{
    private const string EnemyPrefix = "Enemy_";
    private const string EnemySeparator = "_";
    private const string AreaSuffix = "Area";
    private const string HolderSuffix = "TrailCollidersHolder";

    private readonly Dictionary<(string, string, string, string), string> _names = new();

    /// <summary>The running engine's names.</summary>
    public static CharacterNames Current => EngineLoop.Current.Get<CharacterNames>();

    /// <summary>An enemy's object name: its model and its nickname.</summary>
    public string Enemy(string modelName, string nickName) => Compose(EnemyPrefix, modelName, EnemySeparator, nickName);

    /// <summary>The name of the territory object of the character called <paramref name="nickName"/>.</summary>
    public string Area(string nickName) => Compose(nickName, AreaSuffix, "", "");

    /// <summary>The name of the holder of the trail spheres of the character called <paramref name="nickName"/>.</summary>
    public string TrailHolder(string nickName) => Compose(nickName, HolderSuffix, "", "");

    /// <summary>Composes, ahead, every name an enemy of <paramref name="modelName"/>
    /// may take with a nickname of <paramref name="nickNames"/>.</summary>
    public void Reserve(string modelName, IReadOnlyList<string> nickNames)
    {
        foreach (var nickName in nickNames)
        {
            Enemy(modelName, nickName);
            Area(nickName);
            TrailHolder(nickName);
        }
    }

    private string Compose(string a, string b, string c, string d)
    {
        var key = (a, b, c, d);
        if (!_names.TryGetValue(key, out var name))
        {
            name = string.Concat(a, b, c, d);
            _names.Add(key, name);
        }
        return name;
    }
}

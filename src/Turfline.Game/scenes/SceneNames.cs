namespace Turfline.Game.Scenes;

/// <summary>
/// The names the game's scenes are loaded by. The game asks the loader for a scene by name only; what
/// a scene holds is built elsewhere, under the same name.
/// </summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Level001 = "Level_001";
    public const string Level002 = "Level_002";
    public const string CharacterShow = "CharacterShow";
}

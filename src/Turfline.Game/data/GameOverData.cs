using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Data;

/// <summary>
/// The player and the killer of the player's last death, handed from the match to the game-over popup.
/// Refers to the two characters without owning them; never saved.
/// </summary>
public class GameOverData : DataProvider
{
    /// <summary>Who killed the player; null when nobody did.</summary>
    public Character? killer;

    public PlayerController? player;

    public static GameOverData Create()
    {
        var data = new GameOverData();
        data.Initiailize();
        return data;
    }

    public void SetData(PlayerController _player, Character? _killer)
    {
        player = _player;
        killer = _killer;
    }

    /// <summary>Forgets both, on the way back home.</summary>
    public void ResetData()
    {
        player = null;
        killer = null;
    }
}

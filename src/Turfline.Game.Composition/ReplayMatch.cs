using Turfline.Engine;
using Turfline.Game.Data;
using Turfline.Game.Replays;
using Turfline.Game.Scenes;

namespace Turfline.Game.Composition;

/// <summary>Sets up the current engine to play a replay's match instead of a live one.</summary>
public static class ReplayMatch
{
    /// <summary>
    /// Makes the current engine's next combat scene play <paramref name="replay"/>: its seed and steering,
    /// its step, and the profile values its match read (name, look, kill record), which are written into the
    /// profile: call it on a throwaway one. Returns how the template must steer the player, so that an
    /// autopilot's tree draws from the generator as it did.
    /// </summary>
    /// <exception cref="ReplayFileException">the replay's scene is not one this program has</exception>
    public static PlayerSteering Prepare(Replay replay)
    {
        var h = replay.Header;
        if (h.Scene != SceneNames.Level001 && h.Scene != SceneNames.Level002)
            throw new ReplayFileException($"the replay plays a scene this program does not have ('{h.Scene}')");
        var user = DataStore.instance.DataProvider<UserData>() ?? throw new InvalidOperationException("the user data is not registered");
        user.CustomGameNick = h.Nickname;
        user.CurrentSkin = h.Look.Copy();
        user.SetTotalKillCount(h.KillRecord);
        Time.fixedDeltaTime = h.FixedStep;
        MatchReplay.Play(replay);
        return h.Autopilot ? PlayerSteering.Autopilot : PlayerSteering.Controls;
    }
}

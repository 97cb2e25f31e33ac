/*
 * Checks the path from a vibration request to the shaking of the camera. The first test broadcasts
 * the event with a GameManager present and counts the pulses that DeviceVibration reports, with
 * the user's toggle on and off. The second starts a pulse directly and follows its strength as
 * time runs.
 */
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Tests.Data;
using Turfline.Platform.Vibration;

namespace Turfline.Game.Tests.Match;

public sealed class VibrationTests : IDisposable
{
    private readonly DataTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_vibration_request_shakes_only_when_the_toggle_allows(bool toggle, int pulses)
    {
        _ctx.User.ShakeToggle = toggle;
        var manager = new Engine.GameObject("GameManager").AddComponent<GameManager>();
        int requests = 0;
        DeviceVibration.Vibrated += _ => requests++;

        EventCenter.Broadcast(EventDefine.OnHandheldVibrate);

        Assert.Equal(pulses, requests);
        Assert.Equal(toggle, DeviceVibration.IsShaking);
        Engine.EngineObject.DestroyImmediate(manager.gameObject);
    }

    [Fact]
    public void A_pulse_fades_out_and_leaves_the_camera_still()
    {
        DeviceVibration.Vibrate();
        Assert.True(DeviceVibration.Strength > 0.99f);
        // Halfway through, the strength should be near the middle; the wide range leaves the exact
        // fading curve open.
        _ctx.Host.RunSeconds(DeviceVibration.DefaultSeconds / 2);
        Assert.InRange(DeviceVibration.Strength, 0.3f, 0.7f);
        // This brings the total to one and a half times the length of the pulse, well past its
        // end.
        _ctx.Host.RunSeconds(DeviceVibration.DefaultSeconds);
        Assert.False(DeviceVibration.IsShaking);
        Assert.Equal(System.Numerics.Vector3.Zero, DeviceVibration.ShakeOffset());
    }
}

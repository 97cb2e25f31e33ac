/*
 * Calls SoundEngine directly, with no music manager in between. One test reads return values, bank
 * state and the error log; the others post events and measure the rendered samples. Those must
 * switch the SoundSystem to manual rendering and load the "battle" bank before they post, since an
 * event is found only in a loaded bank.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Composition;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Audio;

namespace Turfline.Game.Tests.Audio;

/// <summary>The sound engine over the shipped banks: bad names and files, and sounds placed by the camera.</summary>
public sealed class SoundEngineTests
{
    [Fact]
    public void Unknown_events_and_bad_bank_files_are_logged_once_and_change_nothing()
    {
        // The file is valid JSON, so it is refused for its content: its Play action names no cue.
        using var ctx = new DataTestContext(
            resources: ("Audio/Banks/broken.json", "{ \"events\": { \"Boom\": [{ \"action\": \"Play\" }] } }"));
        using var log = new LogCapture();
        var sound = SoundEngine.Current;
        Assert.True(sound.LoadBank("battle"));
        Assert.False(sound.LoadBank("broken"));
        Assert.False(sound.LoadBank("missing"));
        // A known event returns a nonzero id even without a target object, while an unknown one
        // returns 0.
        Assert.NotEqual(0u, sound.PostEvent("GodLike", null));
        Assert.Equal(0u, sound.PostEvent("NoSuchEvent", null));
        // Posted a second time to show that the repeat adds no further line to the errors below.
        Assert.Equal(0u, sound.PostEvent("NoSuchEvent", null));
        Assert.Equal(
            new[] { "bank 'broken': event 'Boom' plays no cue", "Sound bank 'missing' was not found",
            "Sound event 'NoSuchEvent' is in no loaded bank" },
            log.Errors);

        // A bank loaded twice stays until it is unloaded twice.
        Assert.True(sound.LoadBank("battle"));
        sound.UnloadBank("battle");
        Assert.True(sound.IsBankLoaded("battle"));
        sound.UnloadBank("battle");
        Assert.False(sound.IsBankLoaded("battle"));
    }

    /// <summary>The death burst posted on an object at <paramref name="place"/>, as
    /// the camera at the origin hears it: the loudest sample left and right.</summary>
    private static (float left, float right) Burst(Vector3 place)
    {
        // Each burst gets a new object and is rendered at once, so its position is the only thing
        // that differs between calls. SampleRate * 2 floats make one second of stereo.
        var audio = SoundSystem.Current;
        var target = new GameObject("Dead");
        target.transform.position = place;
        SoundEngine.Current.PostEvent("EnemyDieExplode", target);
        var buffer = new float[SoundSystem.SampleRate * 2];
        audio.RenderManual(buffer);
        float left = 0, right = 0;
        // Even indices hold the left channel and odd ones the right.
        for (int i = 0; i < buffer.Length; i += 2)
        {
            left = MathF.Max(left, MathF.Abs(buffer[i]));
            right = MathF.Max(right, MathF.Abs(buffer[i + 1]));
        }
        return (left, right);
    }

    [Fact]
    public void Sounds_on_objects_fade_with_their_distance_from_the_camera_and_pan_to_their_side()
    {
        using var ctx = new DataTestContext();
        GameBootstrap.Register();
        SoundSystem.Current.StartManual();
        // The listening point is the camera with the main tag. Unmoved and unturned, it has +z
        // ahead and +x to its right.
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        SoundEngine.Current.LoadBank("battle");

        var near = Burst(new Vector3(0, 0, 20));
        var mid = Burst(new Vector3(0, 0, 200));
        var far = Burst(new Vector3(0, 0, 500));
        var right = Burst(new Vector3(40, 0, 20));
        Assert.InRange(near.left, 0.2f, 0.99f);
        Assert.Equal(near.left, near.right, 3);
        // At ten times the distance at most 40% of the level may remain: a near peak of 0.5 allows
        // 0.2. At 500 the sound is exactly zero, so the falloff ends between 200 and 500.
        Assert.InRange(mid.left, 0.02f, near.left * 0.4f);
        Assert.Equal(0f, far.left);
        Assert.True(right.right > right.left * 1.5f, $"a burst to the right is heard on the right: {right}");
    }

    [Fact]
    public void A_parameter_set_on_one_object_silences_that_objects_sounds_only()
    {
        using var ctx = new DataTestContext();
        GameBootstrap.Register();
        var audio = SoundSystem.Current;
        audio.StartManual();
        var sound = SoundEngine.Current;
        sound.LoadBank("battle");
        var (quiet, loud) = (new GameObject("Quiet"), new GameObject("Loud"));
        // The value belongs to this object alone; the other still reads 100 without ever being
        // set.
        sound.SetRTPCValue("SoundVolume", 0f, quiet);
        Assert.Equal(0f, sound.GetRTPCValue("SoundVolume", quiet));
        Assert.Equal(100f, sound.GetRTPCValue("SoundVolume", loud));

        float Peak()
        {
            // SampleRate floats are half a second of stereo.
            var buffer = new float[SoundSystem.SampleRate];
            audio.RenderManual(buffer);
            return buffer.Max(MathF.Abs);
        }
        // The quiet object has to go first: once the loud one plays, the mix is no longer zero and
        // its silence could not be shown.
        sound.PostEvent("GodLike", quiet);
        Assert.Equal(0f, Peak());
        sound.PostEvent("GodLike", loud);
        Assert.True(Peak() > 0.2f);
    }
}

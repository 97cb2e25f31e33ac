using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Core;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>
/// A headless scene with a ground (tagged "Ground", 420 units across, so the characters' edge is at 209
/// less their margin), the match timers ticking every physics step, fresh stencil counts, and helpers to
/// place characters and run steps, and a fresh data store. Disposing tears the scene down, so bus listeners of its objects go.
/// </summary>
public sealed class Arena : IDisposable
{
    public const float GroundScale = 420f;

    /// <summary>The ground area scores divide by: a disc of the ground's radius.</summary>
    public const float DefaultGroundArea = MathF.PI * 210f * 210f;

    public Arena()
    {
        Host = new HeadlessHost();
        Ground = new GameObject("Ground") { tag = "Ground", layer = LayerMask.NameToLayer("Ground") };
        Ground.transform.localScale = new Vector3(GroundScale, 1f, GroundScale);
        var timers = new GameObject("Timers");
        Timers = timers.AddComponent<TimerManager>();
        timers.AddComponent<TimerTicker>();
    }

    public HeadlessHost Host { get; }

    public GameObject Ground { get; }

    public TimerManager Timers { get; }

    /// <summary>Physics steps from <see cref="Character.Reset"/> until a character starts to move (1.5 s).</summary>
    public const int StartDelaySteps = 75;

    /// <summary>
    /// A character at <paramref name="position"/> facing <paramref name="heading"/> degrees from +z towards +x,
    /// made as a template would make it (body, trigger disc, trail, steering marker), coloured and reset, so its start
    /// circle exists and its start delay runs.
    /// </summary>
    public T Spawn<T>(Vector3 position, float heading = 0f, string name = "Runner", Color? color = null)
        where T : TestCharacter, new()
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer("Character") };
        go.AddComponent<Rigidbody>();
        var body = go.AddComponent<SphereCollider>();
        body.radius = CharacterTrail.BodyRadius;
        body.isTrigger = true;
        var trailObject = new GameObject("Trail");
        trailObject.transform.SetParent(go.transform, false);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.startWidth = CharacterTrail.Width;
        trail.endWidth = CharacterTrail.Width;
        trail.emitting = false;
        new GameObject("Target").transform.SetParent(go.transform, false);

        var character = go.AddComponent<T>();
        character.NickName = name;
        character.transform.SetPositionAndRotation(position, QuaternionUtil.Euler(0f, heading, 0f));
        character.CharacterColor = new CharacterColor(color ?? new Color(0.2f, 0.6f, 1f));
        character.Reset();
        return character;
    }

    public TestCharacter Spawn(Vector3 position, float heading = 0f, string name = "Runner")
        => Spawn<TestCharacter>(position, heading, name);

    /// <summary>A character already past its start delay.</summary>
    public TestCharacter SpawnRunning(Vector3 position, float heading = 0f, string name = "Runner")
    {
        var c = Spawn(position, heading, name);
        StepUntil(() => c.Started, StartDelaySteps + 1);
        return c;
    }

    /// <summary>Runs frames of one physics step each.</summary>
    public void Step(int frames = 1) => Host.Frames(frames);

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 2000) => Host.FramesUntil(condition, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
    }
}

using System.Numerics;
using Turfline.Engine;

namespace Turfline.Platform.Vibration;

/// <summary>
/// The desktop's stand-in for the phone's vibration motor: a request becomes a short shake that the camera
/// reads through <see cref="ShakeOffset"/>. Runs on unscaled time, so a paused game still shakes, and never
/// draws from the game's random generator, so shaking cannot change a replayed match. Pulses belong to the
/// current engine.
/// </summary>
public static class DeviceVibration
{
    /// <summary>Length of one default pulse, in seconds.</summary>
    public const float DefaultSeconds = 0.25f;

    private static State S => EngineLoop.Current.Get<State>();

    /// <summary>Raised on every request of the current engine with its length in seconds.</summary>
    public static event Action<float>? Vibrated
    {
        add => S.Vibrated += value;
        remove => S.Vibrated -= value;
    }

    /// <summary>One default pulse.</summary>
    public static void Vibrate() => Vibrate(DefaultSeconds);

    /// <summary>A pulse of <paramref name="seconds"/>; a request during a pulse restarts it.</summary>
    public static void Vibrate(float seconds)
    {
        if (!(seconds > 0f)) return;
        var s = S;
        s.StartedAt = Time.unscaledTime;
        s.EndsAt = s.StartedAt + seconds;
        s.Vibrated?.Invoke(seconds);
    }

    public static bool IsShaking => Time.unscaledTime < S.EndsAt;

    /// <summary>1 at the start of a pulse, falling to 0 at its end.</summary>
    public static float Strength
    {
        get
        {
            float now = Time.unscaledTime;
            var s = S;
            if (now >= s.EndsAt) return 0f;
            return Mathf.Clamp01((s.EndsAt - now) / (s.EndsAt - s.StartedAt));
        }
    }

    /// <summary>The camera's displacement now, at most <paramref name="amplitude"/> units on each axis.</summary>
    public static Vector3 ShakeOffset(float amplitude = 0.35f)
    {
        float s = Strength;
        if (s <= 0f) return Vector3.Zero;
        // Incommensurate frequencies give a jitter that does not look periodic over a quarter second.
        float t = (Time.unscaledTime - S.StartedAt) * MathF.Tau;
        var wobble = new Vector3(MathF.Sin(t * 23f), MathF.Sin(t * 31f + 1.3f) * 0.6f, MathF.Sin(t * 29f + 2.1f));
        return wobble * (amplitude * s);
    }

    private sealed class State
    {
        public float StartedAt = float.NegativeInfinity;
        public float EndsAt = float.NegativeInfinity;
        public Action<float>? Vibrated;
    }
}

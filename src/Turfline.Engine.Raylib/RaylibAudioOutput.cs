using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib;

/// <summary>
/// The sound device: a float stereo stream of two buffers of 100 ms each, filled by the audio thread
/// whenever the device has played one. The device's own thread only ever reads native memory, so a
/// garbage collection that holds the audio thread for less than 100 ms is never heard. Without a device
/// (no sound card) there is no output, one log line, and the game goes on silently.
/// </summary>
public sealed unsafe class RaylibAudioOutput : ISoundDevice, IDisposable
{
    private const int HalfFrames = SoundSystem.SampleRate / 10;

    // Raylib weighs a centred stream with its pan law, y = x(3 − x²)/2 at x = ½: 0.6875 on each side.
    // The stream's volume gives that back, so the device plays the mixer's levels.
    private const float CentrePanGain = 0.6875f;

    private readonly float[] _half = new float[HalfFrames * 2];
    private int _filled;
    private AudioStream _stream;

    private RaylibAudioOutput(AudioStream stream) => _stream = stream;

    /// <summary>Opens the default device, or logs why not and returns none.</summary>
    public static RaylibAudioOutput? Open()
    {
        // The device's failure is reported below, in one line, instead of the libraries' own warnings:
        // Raylib's are turned down, and ALSA's, written straight to the error stream, are sent nowhere.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        using (QuietErrorStream.Open()) RL.InitAudioDevice();
        bool ready = RL.IsAudioDeviceReady();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            Log.Info("No sound device could be opened; the game plays without sound");
            return null;
        }
        RL.SetAudioStreamBufferSizeDefault(HalfFrames);
        var stream = RL.LoadAudioStream(SoundSystem.SampleRate, 32, 2);
        RL.SetAudioStreamVolume(stream, 1f / CentrePanGain);
        RL.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    /// <summary>What fits into the buffer being filled, or none while the device still plays both.</summary>
    public int FreeFrames => _filled > 0 || RL.IsAudioStreamProcessed(_stream) ? HalfFrames - _filled : 0;

    public int CapacityFrames => 2 * HalfFrames;

    public void Write(ReadOnlySpan<float> stereo)
    {
        stereo.CopyTo(_half.AsSpan(_filled * 2));
        _filled += stereo.Length / 2;
        if (_filled < HalfFrames) return;
        fixed (float* p = _half) RL.UpdateAudioStream(_stream, p, HalfFrames);
        _filled = 0;
    }

    public void Dispose()
    {
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib;

/// <summary>
/// The sound device: a float stereo stream whose native callback takes the mixer's frames from an
/// <see cref="AudioRing"/>. The callback runs on the device's own thread and never waits: frames the
/// mixer has not made yet play as silence. Without a device (no sound card) there is no output, one
/// log line, and the game goes on silently.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    // About 43 ms in the ring plus the device's own buffer: short enough for a click to feel immediate.
    private const int RingFrames = 2048;
    private const int DeviceBufferFrames = 1024;

    // The callback is a static native entry point, so the ring it reads is static too; one device at a time.
    private static AudioRing? _active;
    private AudioStream _stream;

    private RaylibAudioOutput(AudioStream stream, AudioRing ring)
    {
        _stream = stream;
        Ring = ring;
    }

    /// <summary>What the mixer writes into.</summary>
    public AudioRing Ring { get; }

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
        RL.SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
        var stream = RL.LoadAudioStream(SoundSystem.SampleRate, 32, 2);
        var ring = new AudioRing(RingFrames);
        _active = ring;
        RL.SetAudioStreamCallback(stream, &Fill);
        RL.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream, ring);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        if (_active is { } ring) ring.Read(span);
        else span.Clear();
    }

    public void Dispose()
    {
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        _active = null;
        RL.CloseAudioDevice();
    }
}

using BenchmarkDotNet.Attributes;
using Turfline.Engine;

namespace Turfline.Bench;

/// <summary>
/// The audio thread's work: one block of 240 frames (5 ms of sound) mixed from 32 looping voices, mono and
/// stereo, at assorted pitches, on two buses under the master. Compare the mean against the 5 ms the
/// block lasts: 2% of one core is 100 µs. Nothing may be allocated per block.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private const int Voices = 32;
    private readonly float[] _block = new float[240 * 2];
    private SoundSystem _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        _audio = new SoundSystem();
        _audio.StartManual();
        int music = _audio.Bus("Music"), sound = _audio.Bus("Sound");
        var rng = new Random(5);
        var mono = AudioClip.Create("mono", Enumerable.Range(0, 48000).Select(_ => (float)rng.NextDouble() * 0.02f).ToArray(), 1);
        var stereo = AudioClip.Create("stereo", Enumerable.Range(0, 96000).Select(_ => (float)rng.NextDouble() * 0.02f).ToArray(), 2);
        for (int i = 0; i < Voices; i++)
        {
            _audio.Play(new[] { i % 2 == 0 ? mono : stereo }, new VoiceSettings
            {
                Bus = i % 3 == 0 ? music : sound,
                Pitch = 0.75f + 0.05f * i,
                Pan = (i % 5 - 2) * 0.4f,
                Loop = true,
            });
        }
        _audio.RenderManual(_block);
    }

    [GlobalCleanup]
    public void Cleanup() => _audio.Dispose();

    [Benchmark]
    public float MixBlockOf32Voices()
    {
        _audio.RenderManual(_block);
        return _block[0];
    }
}

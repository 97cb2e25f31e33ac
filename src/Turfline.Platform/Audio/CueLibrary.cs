using Turfline.Engine;

namespace Turfline.Platform.Audio;

/// <summary>
/// The sounds banks refer to by name, each made by a recipe the first time it is asked for and shared
/// from then on (clips never change). Recipes are registered by the game before its banks load. A cue
/// being made on a worker is waited for, never made twice.
/// </summary>
public static class CueLibrary
{
    private static readonly Dictionary<string, Lazy<AudioClip>> Cues = new();
    private static readonly object Gate = new();

    public static void Register(string cue, Func<AudioClip> recipe)
    {
        lock (Gate) Cues[cue] = new Lazy<AudioClip>(recipe, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public static bool Has(string cue)
    {
        lock (Gate) return Cues.ContainsKey(cue);
    }

    /// <summary>The cue's clip, made now if it was not yet; none for an unknown name.</summary>
    public static AudioClip? Get(string cue)
    {
        Lazy<AudioClip>? lazy;
        lock (Gate)
        {
            if (!Cues.TryGetValue(cue, out lazy)) return null;
        }
        return lazy.Value;
    }

    /// <summary>The cue's clip if it is made already; never waits.</summary>
    public static bool TryGetReady(string cue, out AudioClip? clip)
    {
        clip = null;
        lock (Gate)
        {
            if (!Cues.TryGetValue(cue, out var lazy) || !lazy.IsValueCreated) return false;
            clip = lazy.Value;
            return true;
        }
    }

    /// <summary>
    /// Starts making the named cues, one after another on one worker thread, so that a later
    /// <see cref="Get"/> finds them ready or nearly. One worker, not one each: every thread that makes
    /// sounds keeps a note's scratch of its own.
    /// </summary>
    public static void Prepare(IEnumerable<string> cues)
    {
        var pending = new List<Lazy<AudioClip>>();
        lock (Gate)
        {
            foreach (var cue in cues.Distinct())
                if (Cues.TryGetValue(cue, out var lazy) && !lazy.IsValueCreated) pending.Add(lazy);
        }
        if (pending.Count > 0) ThreadPool.QueueUserWorkItem(static all => all.ForEach(Make), pending, preferLocal: false);
    }

    // A recipe that fails on a worker is logged, not left to end the program; the post that wants the
    // cue meets the same failure again on the main thread.
    private static void Make(Lazy<AudioClip> lazy)
    {
        try
        {
            _ = lazy.Value;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"A sound could not be made: {e.Message}");
        }
    }
}

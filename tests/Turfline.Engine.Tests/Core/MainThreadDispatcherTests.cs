/*
 * Checks that work handed to MainThreadDispatcher from any thread waits in its queue until the
 * next frame starts, then runs on the main thread. The tests post actions that note where and when
 * they ran, run a frame through HeadlessHost and compare the notes.
 */
using Turfline.Engine;

namespace Turfline.Engine.Tests.Core;

public class MainThreadDispatcherTests
{
    [Fact]
    public void Work_posted_from_many_threads_runs_on_the_main_thread_at_the_start_of_a_frame_in_each_threads_order()
    {
        using var host = new HeadlessHost();
        var dispatcher = host.Loop.Get<MainThreadDispatcher>();
        int mainThread = Environment.CurrentManagedThreadId;
        // A plain List is enough although eight threads post: the additions happen inside the
        // queued work, on the main thread.
        var seen = new List<(int Thread, int Worker, int Index, int Frame)>();
        const int workers = 8, perWorker = 200;

        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            for (int i = 0; i < perWorker; i++)
            {
                // Copied because the loop variable is shared by all closures, which run only after
                // the loop has ended; w needs no copy, being a parameter.
                int index = i;
                dispatcher.Post(() => seen.Add((Environment.CurrentManagedThreadId, w, index, Time.frameCount)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Joining ensures that all 1600 items are queued before the frame runs.
        threads.ForEach(t => t.Join());

        Assert.Empty(seen);
        int frameBefore = Time.frameCount;
        host.Frame();

        Assert.Equal(workers * perWorker, seen.Count);
        Assert.All(seen, s => Assert.Equal(mainThread, s.Thread));
        // Queued work runs before the frame's clock moves on: it belongs to the frame just begun.
        Assert.All(seen, s => Assert.Equal(frameBefore, s.Frame));
        // Only the order within one worker is fixed; items of different workers may interleave.
        foreach (var byWorker in seen.GroupBy(s => s.Worker))
            Assert.Equal(Enumerable.Range(0, perWorker), byWorker.Select(s => s.Index));
    }

    [Fact]
    public void Work_posted_by_queued_work_waits_for_the_next_frame_and_a_failure_does_not_stop_the_rest()
    {
        using var host = new HeadlessHost();
        var dispatcher = host.Loop.Get<MainThreadDispatcher>();
        var ran = new List<string>();
        dispatcher.Post(() => { ran.Add("first"); dispatcher.Post(() => ran.Add("again")); });
        dispatcher.Post(() => throw new InvalidOperationException("broken callback"));
        dispatcher.Post(() => ran.Add("after the failure"));

        host.Frame();
        Assert.Equal(new[] { "first", "after the failure" }, ran);
        // The action posted by "first" is still queued, because a frame runs only what was waiting
        // when it began. Otherwise work that posts itself again could hold a frame for ever.
        Assert.Equal(1, dispatcher.PendingCount);

        host.Frame();
        Assert.Equal(new[] { "first", "after the failure", "again" }, ran);
    }

    [Fact]
    public void Knows_the_main_thread_from_other_threads()
    {
        using var host = new HeadlessHost();
        var dispatcher = MainThreadDispatcher.Current;
        // Starts true, so the false expected below proves that the worker really wrote it.
        bool onWorker = true;
        var t = new Thread(() => onWorker = dispatcher.IsMainThread);
        t.Start();
        t.Join();
        Assert.True(dispatcher.IsMainThread);
        Assert.False(onWorker);
    }
}

/*
 * Exercises the containers, scheduler and Fourier transform that the ocean is built on, directly
 * and without a host or scene. The scheduler tests share Work, a small task that runs an optional
 * body and counts how often End was called. Threaded tasks run on workers, but they are finished,
 * and their errors raised, when the test thread calls Update or CheckForException, so those tests
 * poll in bounded loops.
 */
using Swellmere;
using Swellmere.Common.Containers.Interpolation;
using Swellmere.Common.Containers.Queues;
using Swellmere.Common.Threading;

namespace Brackwater.Tests.Ocean;

/// <summary>The ocean's small library: ordered queues, interpolated grids, the task scheduler and the transform.</summary>
public sealed class OceanLibraryTests
{
    [Fact]
    public void A_queue_keeps_places_and_drops_the_oldest_from_the_back()
    {
        var q = new DictionaryQueue<string, int>();
        q.AddLast("a", 1);
        q.AddLast("b", 2);
        q.Replace("a", 9);
        Assert.Equal([9, 2], q.ToArray());
        Assert.Throws<ArgumentException>(() => q.AddFirst("b", 3));
        Assert.Equal(2, q.Count);

        // Adding at the front leaves the order 3, 2, 1, 0, so the last entry is the oldest.
        // Removing it also drops its key, and removing key 0 again therefore throws.
        var cache = new DictionaryQueue<int, int>();
        for (int i = 0; i < 4; i++)
            cache.AddFirst(i, i);
        Assert.Equal(0, cache.RemoveLast());
        Assert.Throws<KeyNotFoundException>(() => cache.Remove(0));

        var set = new SetQueue<string>();
        set.AddLast("x");
        set.AddFirst("y");
        Assert.Equal("y", set.RemoveFirst());
        Assert.Throws<InvalidOperationException>(() => new SetQueue<int>().First());
    }

    [Theory]
    [InlineData(true, -1, 3)]
    [InlineData(true, 5, 1)]
    [InlineData(false, -1, 0)]
    [InlineData(false, 5, 3)]
    public void Indices_wrap_or_clamp(bool wrap, int x, int expected)
    {
        var a = new InterpolatedArray2f(4, 4, 1, wrap);
        // The index is changed in place. With size 4, wrapping takes -1 to 3 and 5 to 1, while
        // clamping takes them to 0 and 3.
        a.Index(ref x, 4);
        Assert.Equal(expected, x);
    }

    [Fact]
    public void Bilinear_reads_blend_the_four_texels_and_the_edges_wrap()
    {
        var a = new InterpolatedArray2f([0f, 1f, 2f, 3f], 2, 2, 1, wrap: false) { HalfPixelOffset = false };
        // Without the half-pixel offset, 0.5 on both axes is midway between the four texels: (0 +
        // 1 + 2 + 3) / 4 = 1.5.
        Assert.Equal(1.5f, a.Get(0.5f, 0.5f, 0), 5);
        a.Index(2.0, 4, out int i0, out int i1);
        Assert.Equal((2, 3), (i0, i1));
        // -0.25 lies between -1 and 0, and clamping turns the -1 into 0, so both neighbours are
        // the same texel.
        a.Index(-0.25, 4, out i0, out i1);
        Assert.Equal((0, 0), (i0, i1));

        var storage = new float[2, 1, 3]
        {
            {
                { 1, 2, 3 },
            },
            {
                { 4, 5, 6 },
            },
        };
        var fromCube = new InterpolatedArray2f(storage, wrap: true);
        Assert.Equal([1f, 2f, 3f, 4f, 5f, 6f], fromCube.Data);
        // The indexer checks its range even on a wrapping array: x = 2 would be flat position 6,
        // past the six values.
        Assert.Throws<IndexOutOfRangeException>(() => fromCube[2, 0, 0]);
    }

    private sealed class Work(bool threaded, Action? body = null) : ThreadedTask(threaded)
    {
        public int Ended;

        public override System.Collections.IEnumerator? Run()
        {
            body?.Invoke();
            // Reached only if the body returns. A body that throws skips it, and the exception is
            // left for the scheduler to pick up.
            FinishedRunning();
            return null;
        }

        public override void End()
        {
            base.End();
            Ended++;
        }
    }

    [Fact]
    public void The_scheduler_runs_chains_on_workers_and_ends_them_on_the_main_thread()
    {
        var s = new Scheduler(0, -5, null);
        // A limit of zero or less is raised to 1, so each update can still make progress.
        Assert.Equal((1, 1), (s.MaxTasksPerUpdate, s.MaxFinishPerUpdate));

        var scheduler = new Scheduler();
        var first = new Work(true);
        var next = new Work(true) { RunOnStopWaiting = true };
        // The wait has to be set up before the first task runs; waiting on a task that is already
        // done throws, as checked further down.
        next.WaitOn(first);
        scheduler.AddWaiting(next);
        // With NoFinish the task still becomes done and releases its waiter, but its End is not
        // called, hence the count of 0 below.
        first.NoFinish = true;
        scheduler.Run(first);
        for (int i = 0; i < 200 && !next.Done; i++)
        {
            Thread.Sleep(5);
            scheduler.Update();
        }
        Assert.True(first.Done);
        Assert.Equal(0, first.Ended);
        Assert.Equal(1, next.Ended);
        Assert.False(scheduler.HasTasks());
        Assert.Throws<InvalidOperationException>(() => new Work(true).WaitOn(first));
        Assert.Equal(
            "[Task: isThreaded=False, started=False, ran=False, done=False, cancelled=False]",
            new Work(false).ToString()
        );
    }

    [Fact]
    public void Waiting_on_a_task_frame_after_frame_tells_the_waiters_and_allocates_nothing()
    {
        // As the displacement buffer's transforms wait on its initialisation in every frame.
        var first = new Work(false);
        var a = new Work(false);
        var b = new Work(false);
        void Round()
        {
            // All three are reset first, because a task that has finished cannot be waited on.
            first.Reset();
            a.Reset();
            b.Reset();
            a.WaitOn(first);
            b.WaitOn(first);
            Assert.True(a.Waiting && b.Waiting);
            first.Start();
            first.Run();
            first.End();
            Assert.False(a.Waiting || b.Waiting);
        }
        // One unmeasured round lets first-time allocations happen, so that the measured ten show
        // the steady state.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_worker_error_is_raised_on_the_main_thread_and_shut_down_schedulers_take_nothing()
    {
        var scheduler = new Scheduler();
        scheduler.Run(new Work(true, () => throw new InvalidOperationException("broken wave")));
        Exception? seen = null;
        for (int i = 0; i < 200 && seen is null; i++)
        {
            Thread.Sleep(5);
            // Record.Exception returns null until the worker has failed and the scheduler raises
            // its error on this thread.
            seen = Record.Exception(scheduler.CheckForException);
        }
        Assert.Equal("broken wave", seen?.Message);

        scheduler.ShutingDown = true;
        var late = new Work(false);
        scheduler.Add(late);
        Assert.False(scheduler.Contains(late));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        scheduler.CancelAllTasks();
        Assert.InRange(watch.ElapsedMilliseconds, 99, 1200);

        var inline = new Scheduler { DisableMultithreading = true };
        var task = new Work(true);
        inline.Run(task);
        // With multithreading off, even a threaded task has run and ended by the time Run returns,
        // without an Update.
        Assert.Equal(1, task.Ended);
    }

    [Fact]
    public void The_transform_is_the_unnormalised_inverse_and_ends_in_the_second_array()
    {
        const int n = 8;
        var fourier = new FourierCPU(n);
        // The passes are the base-two logarithm of the size: 8 gives 3, 32 gives 5 and 512 gives
        // 9. 48 is no power of two and is refused.
        Assert.Equal(3, fourier.passes);
        Assert.Equal(5, new FourierCPU(32).passes);
        Assert.Equal(9, new FourierCPU(512).passes);
        Assert.Throws<ArgumentException>(() => new FourierCPU(48));
        var data = new List<Vector4[]> { new Vector4[n * n], new Vector4[n * n] };
        // A single 1 at column 1 of row 0 becomes one wave along x with cosine in X and sine in Y,
        // the same in every row. At x = 2 the angle is a quarter turn, giving (0, 1). The
        // amplitude stays 1 because nothing is divided by the number of points.
        data[1][1] = new Vector4(1f, 0f, 0f, 0f);
        int result = fourier.PeformFFT_SinglePacked(0, data, null);
        Assert.Equal(1, result);
        for (int x = 0; x < n; x++)
        {
            float angle = 2f * MathF.PI * x / n;
            Assert.Equal(MathF.Cos(angle), data[1][x].X, 4);
            Assert.Equal(MathF.Sin(angle), data[1][x].Y, 4);
            Assert.Equal(MathF.Cos(angle), data[1][x + 5 * n].X, 4);
        }
    }
}

using Keel.Desktop;

namespace Keel.Tests.Rendering;

/// <summary>
/// The fences held behind a software renderer's batches: one is let go only once a later batch is seen finished,
/// and a fence that stands guard is never the one asked, since asking a passed fence lets go of what it guards.
/// </summary>
public sealed class SceneFencesTests
{
    /// <summary>
    /// A device that numbers its batches: a fence stands behind the batch last handed on, and batches finish in
    /// order up to <see cref="Finished"/>. It records the fences asked, and each one let go with the latest batch
    /// an asked fence had shown finished by then.
    /// </summary>
    private sealed class Device : IFenceDevice
    {
        private readonly Dictionary<nint, int> mBatchOf = [];
        private nint mNext = 1;

        public int Batch;
        public int Finished = -1;
        public int PlacesLeft = int.MaxValue;
        public int SeenFinished = -1;
        public readonly List<nint> Placed = [];
        public readonly HashSet<nint> Asked = [];
        public readonly List<(int Batch, int SeenFinished)> Released = [];

        public int Live => mBatchOf.Count;

        public nint Place()
        {
            if (PlacesLeft-- <= 0)
                return 0;
            mBatchOf[mNext] = Batch;
            Placed.Add(mNext);
            return mNext++;
        }

        public bool Passed(nint fence)
        {
            Asked.Add(fence);
            bool passed = mBatchOf[fence] <= Finished;
            if (passed)
                SeenFinished = Math.Max(SeenFinished, mBatchOf[fence]);
            return passed;
        }

        public void Release(nint fence)
        {
            Assert.True(mBatchOf.Remove(fence, out int batch), $"fence {fence} let go twice or never placed");
            Released.Add((batch, SeenFinished));
        }
    }

    [Theory]
    [InlineData(0, 2)] // the device keeps up: each batch is finished by the next mark
    [InlineData(3, 5)] // the device three batches behind
    [InlineData(1000, 40)] // the device finishes nothing while the marks are made
    public void A_fence_goes_only_after_a_later_batch_is_seen_finished_and_a_guard_is_never_asked(int lag, int most)
    {
        var device = new Device();
        var fences = new SceneFences(device);
        for (int batch = 0; batch < 40; batch++)
        {
            device.Batch = batch;
            device.Finished = batch - lag;
            fences.Mark();
            Assert.InRange(fences.Held, 1, most);
        }
        Assert.All(device.Released, r => Assert.True(r.Batch < r.SeenFinished, $"batch {r.Batch} let go early"));
        // Each mark places its guard first, then the fence that is asked.
        var guards = device.Placed.Where((_, i) => i % 2 == 0);
        Assert.Empty(device.Asked.Intersect(guards));
        if (lag < 40)
            Assert.NotEmpty(device.Released);
        fences.Dispose();
        Assert.Equal(0, device.Live);
        Assert.Equal(0, fences.Held);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_device_that_places_no_fence_leaves_nothing_held(int places)
    {
        var device = new Device { PlacesLeft = places };
        var fences = new SceneFences(device);
        fences.Mark();
        Assert.Equal(0, fences.Held);
        Assert.Equal(0, device.Live);
    }
}

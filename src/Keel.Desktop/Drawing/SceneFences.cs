using Silk.NET.OpenGL;

namespace Keel.Desktop;

/// <summary>The device's fences as <see cref="SceneFences"/> uses them: placed, asked whether passed, let go.</summary>
internal interface IFenceDevice
{
    /// <summary>Places a fence behind all the drawing asked for so far, which hands that drawing to the device.</summary>
    nint Place();

    /// <summary>Whether the device has finished all the drawing before the fence; never waits.</summary>
    bool Passed(nint fence);

    void Release(nint fence);
}

/// <summary>
/// Holds a fence behind each batch of a software renderer's drawing until a later batch is seen finished.
/// <para>
/// A software renderer splits the drawing into batches wherever the target changes or the drawing is handed on,
/// and its threads rasterise one batch at a time, all of them finishing a batch before any begins the next. Each
/// thread counts a finished batch under the lock of the batch's own signal, and still holds that lock for a
/// moment after the count is complete. The drawing thread reads the count without the lock and, as soon as it is
/// complete, may let go of the signal and free its memory; a rasteriser thread held up in that moment (on a busy
/// machine, for milliseconds) then releases a lock in freed memory and zeroes four bytes of the C heap's own
/// records there, and the heap fails later in an allocation far from the cause.
/// </para>
/// <para>
/// A fence of ours keeps the batch's signal alive, and it is let go only once a fence placed after it has passed:
/// by then every thread has finished the later batch, so it has long released the earlier one's lock. A fence
/// that has been asked and found passed holds the signal no longer, so each mark places two: one that is only
/// ever asked, and one that is only ever kept.
/// </para>
/// </summary>
internal sealed class SceneFences(IFenceDevice device) : IDisposable
{
    private readonly List<(nint Kept, nint Asked)> mHeld = [];

    /// <summary>Batches whose fences are held, the newest always among them.</summary>
    public int Held => mHeld.Count;

    /// <summary>
    /// Ends the batch drawn since the last mark with fences of its own, and lets go of those that a later batch
    /// seen finished shows to be safe.
    /// </summary>
    public void Mark()
    {
        var kept = device.Place();
        if (kept == 0)
            return;
        // Nothing is drawn between the two, so both stand behind the same batch.
        var asked = device.Place();
        if (asked == 0)
        {
            device.Release(kept);
            return;
        }
        mHeld.Add((kept, asked));
        // The newest batch seen finished vouches for every one before it; it stays held until a later one is.
        int finished = -1;
        for (int i = mHeld.Count - 1; i > 0; i--)
        {
            if (device.Passed(mHeld[i].Asked))
            {
                finished = i;
                break;
            }
        }
        if (finished <= 0)
            return;
        for (int i = 0; i < finished; i++)
        {
            device.Release(mHeld[i].Kept);
            device.Release(mHeld[i].Asked);
        }
        mHeld.RemoveRange(0, finished);
    }

    public void Dispose()
    {
        foreach (var (kept, asked) in mHeld)
        {
            device.Release(kept);
            device.Release(asked);
        }
        mHeld.Clear();
    }
}

/// <summary>The OpenGL sync objects behind <see cref="SceneFences"/>.</summary>
internal sealed class GlFenceDevice(GL gl) : IFenceDevice
{
    public nint Place() => gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);

    public bool Passed(nint fence) =>
        gl.ClientWaitSync(fence, 0u, 0) is GLEnum.AlreadySignaled or GLEnum.ConditionSatisfied;

    public void Release(nint fence) => gl.DeleteSync(fence);
}

using System.Runtime;

namespace Brackwater;

/// <summary>
/// Holds the garbage collector off while a battle plays in a window, so that no collection pauses a frame of it:
/// room for what the battle allocates is set aside (after one collection, behind the loading screen) once its
/// scene stands, and handed back when the scenario ends. A battle that allocates past the room gets a collection
/// as usual, which ends the hold. Headless nobody watches the frames, and the collector runs as it likes.
/// </summary>
public static class QVBattleCollectionHold
{
    // A drawn battle allocates a few hundred bytes a frame, some ten megabytes in a long one.
    private const long cRoomBytes = 48L * 1024 * 1024;

    public static bool IsHolding => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    public static void Begin()
    {
        if (Engine.CurrentOrNull is not { HasWindow: true } || IsHolding)
            return;
        try
        {
            GC.TryStartNoGCRegion(cRoomBytes);
        }
        catch (ArgumentOutOfRangeException)
        {
            // The collector cannot set that much aside here; the battle plays with collections.
        }
    }

    public static void End()
    {
        if (!IsHolding)
            return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection already ended the hold between the test and the call.
        }
    }
}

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
    // A drawn battle allocates a few hundred bytes a frame, some ten megabytes in a long one: the room holds a whole
    // battle at the lowest quality without a collection. A smaller room (16 MB was tried) kept less garbage resident
    // in a restless player's battle, but a plain battle then collected twice in play, one pause of a middle
    // generation among them.
    public const long RoomBytes = 48L * 1024 * 1024;

    public static bool IsHolding => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    // Asked for by the battle now playing, until its end; a scene change's collection may come between.
    private static bool sWanted;

    public static void Begin()
    {
        if (Engine.CurrentOrNull is not { HasWindow: true })
            return;
        sWanted = true;
        // The scene change that brought the battle collects what it left once the new scene stands, and any
        // collection ends the hold: the change starts it after that collection instead.
        if (QVGameView.Instance.OrNull()?.HasCollectionToCome == true)
            return;
        Start();
    }

    /// <summary>A scene change has collected what it left: the hold a battle asked for meanwhile begins now.</summary>
    public static void AfterSceneChange()
    {
        if (sWanted && Engine.CurrentOrNull is { HasWindow: true })
            Start();
    }

    private static void Start()
    {
        if (IsHolding)
            return;
        try
        {
            // The scene change has just collected what the old scene and the loading left, so the room is set aside
            // from what is free: a full collection of its own here would hold the last black frame before the battle
            // for most of a tenth of a second and find next to nothing.
            GC.TryStartNoGCRegion(RoomBytes, disallowFullBlockingGC: true);
        }
        catch (ArgumentOutOfRangeException)
        {
            // The collector cannot set that much aside here; the battle plays with collections.
        }
    }

    public static void End()
    {
        sWanted = false;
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

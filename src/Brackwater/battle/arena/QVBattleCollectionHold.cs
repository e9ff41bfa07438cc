using System.Runtime;

namespace Brackwater;

/// <summary>
/// Holds the garbage collector off while a battle plays in a window, so that no collection pauses a frame of it:
/// room for what the battle allocates is set aside (after one collection, behind the loading screen) once its
/// scene stands, and handed back when the scenario ends. A battle that allocates past the room gets a collection
/// as usual, which ends the hold. Headless nobody watches the frames, and the collector runs as it likes.
/// <para>
/// A frame of a battle the player has paused shows nothing moving, so a collection there goes unseen: once the
/// battle has made some garbage, the hold is let go, the garbage collected and the room set aside afresh. A
/// restless player, who pauses, opens menus and panels and makes garbage far faster than a battle left to play,
/// so keeps no more of it resident than the collector would between its young collections; a battle played
/// through without a pause still plays without a collection.
/// </para>
/// <para>
/// Once the battle's results are up nothing of it moves any more: the hold ends there, and its garbage is collected
/// under the results, where it stayed resident until the scene change that followed.
/// </para>
/// </summary>
public static class QVBattleCollectionHold
{
    // A drawn battle allocates a few hundred bytes a frame, some ten megabytes in a long one: the room holds a whole
    // battle at the lowest quality without a collection. A smaller room (16 MB was tried) kept less garbage resident
    // in a restless player's battle, but a plain battle then collected twice in play, one pause of a middle
    // generation among them.
    public const long RoomBytes = 48L * 1024 * 1024;

    /// <summary>
    /// The garbage a paused battle may hold before it is collected in the pause: as much as the collector's young
    /// generation is given outside a battle.
    /// </summary>
    public const long PausedGarbageBytes = 8L * 1024 * 1024;

    // The pauses a player makes: the pause button or key, the in-game menu, the journal. A message the battle shows
    // at its end or at a demand pauses it too, but that is the battle's own moment, and stays held.
    private const eQVPauseType cPlayersPauses =
        eQVPauseType.GameplayPause | eQVPauseType.InGameMenuPause | eQVPauseType.Journal;

    public static bool IsHolding => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>How many times a pause has collected the hold's garbage and set its room aside again.</summary>
    public static int Renewals { get; private set; }

    // Asked for by the battle now playing, until its end; a scene change's collection may come between.
    private static bool sWanted;

    // The process's allocations when the room was last set aside: what has been allocated since is the hold's garbage
    // or the battle's new objects, and nothing of it has been collected.
    private static long sAllocatedAtStart;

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

    /// <summary>
    /// Called each frame of the battle: in a frame the player has paused, a hold with more than
    /// <see cref="PausedGarbageBytes"/> of garbage has it collected and its room set aside again.
    /// </summary>
    public static void Update()
    {
        if (!sWanted || !IsHolding || !QVTimeManager.IsPaused || !QVTimeManager.IsBeingPausedBy(cPlayersPauses))
            return;
        if (GC.GetTotalAllocatedBytes() - sAllocatedAtStart < PausedGarbageBytes)
            return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection ended the hold already; the room is set aside again below all the same.
        }
        long made = GC.GetTotalAllocatedBytes() - sAllocatedAtStart;
        var pausedBefore = GC.GetTotalPauseDuration();
        int fullBefore = GC.CollectionCount(2);
        // Everything made under the hold is in the young generation; what survived earlier pauses is in the middle
        // one. Neither holds much that lives, so the pause this costs is short.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        // Read before the room is set aside again: setting it aside counts as a pass over the whole heap, though it
        // collects nothing.
        var collecting = GC.GetTotalPauseDuration() - pausedBefore;
        bool full = GC.CollectionCount(2) > fullBefore;
        Renewals++;
        Start();
        Log.Info(
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"The paused battle's garbage is collected: {made / 1048576.0:0.0} MB made under the hold, {collecting.TotalMilliseconds:0.0} ms{(full ? ", a full collection" : "")}"
            )
        );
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
            if (GC.TryStartNoGCRegion(RoomBytes, disallowFullBlockingGC: true))
                sAllocatedAtStart = GC.GetTotalAllocatedBytes();
        }
        catch (ArgumentOutOfRangeException)
        {
            // The collector cannot set that much aside here; the battle plays with collections.
        }
    }

    /// <summary>
    /// The battle's results are shown: the hold ends for the rest of the battle's scene, its garbage collected at once
    /// where there is more than <see cref="PausedGarbageBytes"/> of it.
    /// </summary>
    public static void BattleOver()
    {
        if (!sWanted || !IsHolding)
            return;
        long made = GC.GetTotalAllocatedBytes() - sAllocatedAtStart;
        End();
        if (made < PausedGarbageBytes)
            return;
        var pausedBefore = GC.GetTotalPauseDuration();
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        var collecting = GC.GetTotalPauseDuration() - pausedBefore;
        Log.Info(
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"The battle is over and its garbage is collected: {made / 1048576.0:0.0} MB made under the hold, {collecting.TotalMilliseconds:0.0} ms"
            )
        );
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

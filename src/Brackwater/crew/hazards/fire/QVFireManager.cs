/*
 * Creates fires on deck nodes and files each in a flat list and in an entry for its grid, which
 * also holds the grid's spread routine and sound. SpawnFire checks the node, creates and
 * initializes the fire, hands it to AddFire and then triggers an event. AddFire starts the grid's
 * routine, which calls SpawnFire for neighbouring nodes, so spreading takes the same path as a new
 * fire. Removal is driven by the fire's destroyed event, which takes it out of both lists and
 * drops the entry with its last fire.
 */
namespace Brackwater;

/// <summary>
/// Makes every fire, keeps the fires of each deck together, runs one spreading clock and one looped fire sound
/// per burning deck.
/// </summary>
public class QVFireManager : QVBehaviour
{
    public enum eFireSpawnType
    {
        NewFire = 0,
        SpreadingFire = 1,
    }

    [Flags]
    public enum eFireSpawnFlags
    {
        /// <summary>
        /// Lets the node's ship section veto the spawn; without this flag the section isn't asked.
        /// </summary>
        AllowSectionProtection = 1,
    }

    /// <summary>The fires of one burning deck.</summary>
    public sealed class TraversalGridFires
    {
        public QVTraversalGrid? TraversalGrid;
        public readonly List<QVFire> Fires = [];
        /// <summary>
        /// Null until AddFire starts the clock; a value here keeps further fires on the same deck
        /// from starting a second one.
        /// </summary>
        public Routine? SpreadFireCoroutine;
        public QVAudioObject? AudioObj;
        public CVAveragePositionLerper? AudioPositionLerper;
    }

    /// <summary>Pause between spread attempts on one deck, drawn anew before each.</summary>
    public CVRandomMinMaxFloat SpreadRate = new(5f, 10f);
    public QVContinuousSoundCue PerShipFireSound = new();
    public CVAveragePositionLerper? AudioPositionLerperPrefab;
    /// <summary>
    /// Sound parameter that UpdateAudio sets to the number of fires on the deck.
    /// </summary>
    public string AudioFireSizeRTCPName = "Fire_Size";

    private static QVFireManager? sInstance;
    private readonly List<QVFire> mFires = [];
    private readonly List<TraversalGridFires> mTraversalGridFires = [];

    public static QVFireManager? Instance => sInstance.OrNull();

    public IReadOnlyList<QVFire> Fires => mFires;

    protected override void OnCreate()
    {
        // The first live manager keeps the place; a later one leaves it alone.
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnDestroy()
    {
        // Unsubscribes first, so a fire that outlives the manager doesn't call back into its
        // cleared lists.
        foreach (var fire in mFires)
        {
            if (fire.Exists())
                fire.OnDestroyedEvent -= OnFireDestroyed;
        }
        mFires.Clear();
        if (!QVGameManager.IsApplicationQuitting)
        {
            foreach (var entry in mTraversalGridFires)
            {
                if (!entry.AudioObj.Exists())
                    continue;
                Destroy(entry.AudioObj.Owner);
                if (entry.AudioPositionLerper.Exists())
                    Destroy(entry.AudioPositionLerper.Owner);
            }
        }
        mTraversalGridFires.Clear();
        // Only the registered manager clears the instance; destroying another one must not take it
        // away.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public QVFire? SpawnFire(QVTraversalGrid.Node? traversalNode, eFireSpawnFlags spawnFlags) =>
        SpawnFire(traversalNode, eFireSpawnType.NewFire, spawnFlags);

    /// <summary>
    /// Returns null when there is no node or fire template, the node can't hold a fire, the section
    /// prevents it, or the spawner yields nothing.
    /// </summary>
    public QVFire? SpawnFire(QVTraversalGrid.Node? traversalNode, eFireSpawnType spawnType, eFireSpawnFlags spawnFlags)
    {
        if (traversalNode is null)
            return null;
        var grid = traversalNode.TraversalGridOwner;
        var template = QVPrefabList.Instance.OrNull()?.Fire;
        if (!template.Exists() || !QVFire.CanTraversalNodeContainFire(traversalNode))
            return null;
        var section = traversalNode.ShipSection;
        // The section is asked only once the node and template have passed, so its attempt to
        // protect isn't made for a spawn already ruled out.
        if (
            (spawnFlags & eFireSpawnFlags.AllowSectionProtection) != 0
            && section.Exists()
            && section.TryAndProtectFromFireSpawn()
        )
            return null;

        // With a grid the fire becomes its child and takes its rotation; without one it has no
        // parent and the identity rotation.
        var parent = grid.Exists() ? grid.Transform.Parent : null;
        var rotation = grid.Exists() ? grid.Transform.Rotation : Quaternion.Identity;
        var fire = QVSpawner.Current.SpawnComponent(template, parent, traversalNode.Position, rotation);
        if (!fire.Exists())
            return null;
        fire.OnDestroyedEvent += OnFireDestroyed;
        // Comes before AddFire, which reads the fire's TraversalGrid to choose the entry.
        fire.Initialize(traversalNode);
        AddFire(fire);
        // Triggered after AddFire, so listeners already find the fire in Fires.
        QVEventsSystem.Trigger(
            spawnType == eFireSpawnType.NewFire ? new QVFireSpawnedEvent(fire) : new QVFireSpreadEvent(fire)
        );
        string whose = section.OrNull()?.PlayerOwner.OrNull()?.IsMainPlayer == true ? "The player's" : "An enemy";
        string how = spawnType == eFireSpawnType.NewFire ? "Fire breaks out" : "Fire spreads";
        Log.Info(
            $"{how} on {whose.ToLowerInvariant()} deck at cell {traversalNode.RowIdx},{traversalNode.ColumnIdx} "
                + $"in the {section.OrNull()?.SectionID} section"
        );
        return fire;
    }

    /// <summary>
    /// Appends to the given list without clearing it; a missing ship adds nothing.
    /// </summary>
    public void GetFiresOnShip(List<QVFire> results, QVShip? ship, Func<QVFire, bool>? match = null)
    {
        if (ship.Exists())
            GetFiresOnTraversalGrid(results, ship.TraversalGrid, match);
    }

    public void GetFiresOnTraversalGrid(
        List<QVFire> results,
        QVTraversalGrid? traversalGrid,
        Func<QVFire, bool>? match = null
    )
    {
        var entry = EntryOf(traversalGrid);
        if (entry is null)
            return;
        // Walks the live list, so match must not start or end fires on this grid: changing the
        // list during the loop would throw.
        foreach (var fire in entry.Fires)
        {
            if (match is null || match(fire))
                results.Add(fire);
        }
    }

    public void ExtinguishAllFires(float extinguishAmount)
    {
        // Loops over a copy because a fire destroyed on the way is removed from mFires by
        // OnFireDestroyed, which would break a loop over the list itself. OrNull skips fires that
        // are gone by the time their turn comes.
        foreach (var fire in mFires.ToArray())
            fire.OrNull()?.Extinguish(extinguishAmount);
    }

    public void FullyExtinguishAllFires()
    {
        // Uses a copy for the same reason as ExtinguishAllFires.
        foreach (var fire in mFires.ToArray())
            fire.OrNull()?.FullyExtinguish(false);
    }

    /// <summary>
    /// Finds the entry by reference; null means the grid is missing or has no fires on record.
    /// </summary>
    private TraversalGridFires? EntryOf(QVTraversalGrid? grid)
    {
        if (!grid.Exists())
            return null;
        foreach (var entry in mTraversalGridFires)
        {
            if (ReferenceEquals(entry.TraversalGrid, grid))
                return entry;
        }
        return null;
    }

    private void AddFire(QVFire fire)
    {
        mFires.Add(fire);
        var grid = fire.TraversalGrid;
        var entry = EntryOf(grid);
        if (entry is null)
        {
            entry = new TraversalGridFires { TraversalGrid = grid };
            mTraversalGridFires.Add(entry);
        }
        entry.Fires.Add(fire);
        UpdateAudio(entry);
        // Spreading is off when neither bound is above 0. With 0 and 10 the clock still starts,
        // since one positive bound is enough.
        if (entry.SpreadFireCoroutine is null && (SpreadRate.Min > 0f || SpreadRate.Max > 0f))
            entry.SpreadFireCoroutine = StartRoutine(SpreadFire(grid));
    }

    private void OnFireDestroyed(QVEntity entity)
    {
        if (QVGameManager.IsApplicationQuitting || entity is not QVFire fire)
            return;
        fire.OnDestroyedEvent -= OnFireDestroyed;
        mFires.Remove(fire);
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = mTraversalGridFires.Count - 1; i >= 0; i--)
        {
            var entry = mTraversalGridFires[i];
            if (!entry.Fires.Remove(fire))
                continue;
            // Must run before the entry is dropped: with no fires left, this call is what destroys
            // the deck's sound.
            UpdateAudio(entry);
            if (entry.Fires.Count == 0)
            {
                // Stops the clock along with the last fire; a later fire on this deck gets a new
                // entry and a new clock.
                StopRoutine(entry.SpreadFireCoroutine);
                entry.SpreadFireCoroutine = null;
                mTraversalGridFires.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Brings the deck's sound in line with its fire list: an empty list tears it down, otherwise
    /// missing pieces are created and the position targets and fire count are refreshed. Called
    /// after each addition to or removal from the entry.
    /// </summary>
    private void UpdateAudio(TraversalGridFires entry)
    {
        if (entry.Fires.Count == 0)
        {
            if (entry.AudioObj.Exists())
                Destroy(entry.AudioObj.Owner);
            entry.AudioObj = null;
            if (entry.AudioPositionLerper.Exists())
                Destroy(entry.AudioPositionLerper.Owner);
            entry.AudioPositionLerper = null;
            return;
        }
        if (!PerShipFireSound.IsPlayable())
            return;

        var targets = new List<Transform>(entry.Fires.Count);
        foreach (var fire in entry.Fires)
        {
            if (fire.Exists())
                targets.Add(fire.Transform);
        }
        // Created once per entry and started at the middle of the fires; later calls only hand it
        // new targets.
        if (!entry.AudioPositionLerper.Exists() && AudioPositionLerperPrefab.Exists())
        {
            var surface = entry.TraversalGrid.OrNull()?.SurfaceOwner;
            var parent = surface.IsNullOrDestroyed() ? null : surface!.transform;
            entry.AudioPositionLerper = QVSpawner.Current.SpawnComponent(
                AudioPositionLerperPrefab,
                parent,
                Average(targets)
            );
        }
        entry.AudioPositionLerper.OrNull()?.SetTransformTargets(targets);
        if (!entry.AudioObj.Exists())
        {
            // Without a position lerper the sound is placed on the first fire of the list instead.
            var at = entry.AudioPositionLerper.Exists()
                ? entry.AudioPositionLerper.Transform
                : entry.Fires[0].Transform;
            entry.AudioObj = PerShipFireSound.CreateAudioObject(at, true, true);
        }
        entry.AudioObj.SetRTPCValue(AudioFireSizeRTCPName, entry.Fires.Count);
    }

    private static Vector3 Average(List<Transform> transforms)
    {
        // Avoids a division by zero when no fire has a live transform.
        if (transforms.Count == 0)
            return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var t in transforms)
            sum += t.Position;
        return sum / transforms.Count;
    }

    // One clock per deck: many fires on one deck spread no faster than one.
    private System.Collections.IEnumerator SpreadFire(QVTraversalGrid? grid)
    {
        if (!grid.Exists())
            yield break;
        while (true)
        {
            yield return Wait.Seconds(SpreadRate.Range);
            // Looked up again after the wait, because the deck's last fire may have gone out
            // meanwhile and taken the entry with it.
            var entry = EntryOf(grid);
            if (entry is null || entry.Fires.Count == 0)
                yield break;
            // Picks among live fires that spread and aren't being extinguished. If none qualifies,
            // node ends up null and the loop waits for the next round instead of ending.
            var source = entry.Fires.GetRandom(static f => f.Exists() && f.Spreads && !f.IsExtinguishing);
            var node = source.OrNull()?.TraversalNode;
            if (node is null)
                continue;
            var candidates = node.GetNeighbours(static n => QVFire.CanTraversalNodeContainFire(n));
            // One attempt adds at most one fire, and the section may still prevent it. The new
            // fire joins the same entry, so AddFire finds this clock running and starts no other.
            if (candidates.Count > 0)
                SpawnFire(candidates.GetRandom(), eFireSpawnType.SpreadingFire, eFireSpawnFlags.AllowSectionProtection);
        }
    }
}

/*
 * Supplies the circles the fog draws: one fixed in place, one round an island and one that follows
 * the player's ship. When it updates, the fog checks CanUpdate and NeedsUpdating, takes
 * GetRevealerSettings, draws, then calls OnRevealed, which moves on the state that NeedsUpdating
 * reads. The fixed and island revealers add up frame time there until done, while the ship's notes
 * where it was drawn and asks again once it moves, its sight level changes or a map is entered.
 */
namespace Brackwater;

/// <summary>Clears a fixed circle of fog round where it stands, once, fading in over its reveal time.</summary>
public class QVConstantFogOfWarRevealer : QVFogOfWarRevealer
{
    public QVFogOfWar.RevealRadius RevealRadius = new();
    public bool DestroyOnceRevealed;
    public float RevealDuration;

    private QVExplorationMap? mExplorationMap;
    private bool mHasRevealed;
    private float mTimer;

    public override bool CanUpdate => mExplorationMap.Exists();

    /// <summary>
    /// The fog passes over this test when it needs a full refresh, so a finished revealer that
    /// still exists is drawn again after the fog is hidden.
    /// </summary>
    public override bool NeedsUpdating => !mHasRevealed;

    protected override void OnCreate()
    {
        base.OnCreate();
        mExplorationMap = FindInParents<QVExplorationMap>();
        // Covers a revealer created while its map is already active; the listener below covers a
        // map entered later.
        var active = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        if (mExplorationMap.Exists() && ReferenceEquals(active, mExplorationMap))
            AddToFogOfWar(mExplorationMap.FogOfWar);
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredMap);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredMap);
        base.OnDestroy();
    }

    private void OnEnteredMap(QVEnteredExplorationMapEvent e)
    {
        if (ReferenceEquals(e.ExplorationMap, mExplorationMap.OrNull()) && mExplorationMap.Exists())
            AddToFogOfWar(mExplorationMap.FogOfWar);
    }

    public override QVFogOfWar.RevealerSettings GetRevealerSettings() =>
        new(
            Transform.Position,
            RevealRadius.Radius,
            RevealRadius.FullClearRange,
            RevealDuration > 0f ? Math.Clamp(mTimer / RevealDuration, 0f, 1f) : 1f
        );

    public override void OnRevealed()
    {
        if (RevealDuration > 0f)
        {
            // Time counts only on frames when the fog handles this revealer: with a duration of
            // 0.5 and frames of 0.2, the third call reaches 0.6 and finishes.
            mTimer += Clock.Delta;
            if (mTimer < RevealDuration)
                return;
            mHasRevealed = true;
            if (DestroyOnceRevealed)
                Engine.Current.Destroy(Owner);
            return;
        }
        mHasRevealed = true;
        if (DestroyOnceRevealed)
            Engine.Current.Destroy(this);
    }
}

/// <summary>Clears the fog over an island once it has been found, growing over its reveal time.</summary>
public class QVIslandFogOfWarRevealer : QVFogOfWarRevealer
{
    public float RadiusBonus;
    public float FullClearRange = 1f;
    public float RevealDuration = 1f;

    private QVIsland? mIsland;
    private bool mHasRevealed;
    private float mTimer;

    public override bool CanUpdate => mIsland.Exists();

    public override bool NeedsUpdating => !mHasRevealed;

    public void Initialize(QVIsland? island)
    {
        // The fog is joined only here, with no listener for entered maps, so the island must
        // already have its map when this is called.
        mIsland = island;
        var map = island.OrNull()?.ExplorationMap;
        if (island.Exists() && map.Exists())
            AddToFogOfWar(map.FogOfWar);
    }

    public override QVFogOfWar.RevealerSettings GetRevealerSettings()
    {
        // Relies on the caller having checked CanUpdate, as the fog does, since the island may be
        // null before Initialize.
        var island = mIsland!;
        var extents = island.Bounds.Extents;
        // Takes the wider horizontal extent and rounds up: extents of 120.2 and 80 with a bonus of
        // 10 give 131.
        int radius = (int)MathF.Ceiling(RadiusBonus + MathF.Max(extents.X, extents.Z));
        return new(island.Centre, radius, FullClearRange, RevealDuration > 0f ? mTimer / RevealDuration : 1f);
    }

    public override void OnRevealed()
    {
        mTimer += Clock.Delta;
        if (mTimer < RevealDuration)
            return;
        mHasRevealed = true;
        // What was cleared stays in the fog's mask, so the revealer is no longer needed; a zero
        // duration gets here on the first call.
        Engine.Current.Destroy(Owner);
    }
}

/// <summary>Clears the fog round the player's map ship wherever she sails, as far as her crow's nest lets her see.</summary>
public class QVPlayerShipFogOfWarRevealer : QVFogOfWarRevealer
{
    /// <summary>How far the ship sees at a crow's-nest level.</summary>
    [Serializable]
    public sealed class VisionSetting
    {
        public int VisibilityLevel;
        public int Radius = 500;
        public float FullClearRange = 1f;
    }

    /// <summary>Listed by rising level.</summary>
    public List<VisionSetting> VisionSettings = [];

    private QVExplorationShip? mExplorationShip;
    private Vector3 mLastPosition;
    private float mVisibilityLevel;
    private bool mNeedsUpdating;

    public override bool CanUpdate =>
        mExplorationShip.Exists() && mExplorationShip.Ship.Exists() && VisionSettings.Count > 0;

    /// <summary>
    /// The threshold is a squared distance, so a move of about 0.00001 units counts; the flag
    /// forces a redraw while the ship lies still.
    /// </summary>
    public override bool NeedsUpdating =>
        mExplorationShip.Exists()
        && (Vector3.DistanceSquared(mExplorationShip.Position, mLastPosition) >= 1e-10f || mNeedsUpdating);

    protected override void OnCreate()
    {
        base.OnCreate();
        mExplorationShip = FindInParents<QVExplorationShip>();
        var active = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        if (active.Exists())
            AddToFogOfWar(active.FogOfWar);
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredMap);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredMap);
        base.OnDestroy();
    }

    private void OnEnteredMap(QVEnteredExplorationMapEvent e)
    {
        var map = e.ExplorationMap;
        if (map.Exists())
        {
            AddToFogOfWar(map.FogOfWar);
            // The newly entered map's fog may lack this disc, and an unmoved ship would not ask
            // for it by distance alone.
            mNeedsUpdating = true;
        }
    }

    protected override void OnUpdate()
    {
        var ship = mExplorationShip.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        // The ship's fitted components are kept by type: looking the nest up there spares a walk over the whole
        // ship's tree on every frame of the map.
        var nest = ship.GetAttachedShipComponent<QVCrowsNestShipComponent>(static n => n.Owner.ActiveInHierarchy);
        // Without an active nest the level is 0, so the ship sees only if some setting has a level
        // of 0 or less.
        float level = nest.Exists() ? nest.VisibilityLevel : 0f;
        if (level != mVisibilityLevel)
        {
            mVisibilityLevel = level;
            mNeedsUpdating = true;
        }
    }

    private VisionSetting? Chosen()
    {
        // Searching from the end finds the highest level reached, which needs the list in rising
        // order: levels 0, 2 and 4 with a nest at 3 give the setting for 2.
        for (int i = VisionSettings.Count - 1; i >= 0; i--)
        {
            if (VisionSettings[i].VisibilityLevel <= mVisibilityLevel)
                return VisionSettings[i];
        }
        return null;
    }

    public override QVFogOfWar.RevealerSettings GetRevealerSettings()
    {
        var setting = Chosen();
        var position = mExplorationShip.Exists() ? mExplorationShip.Position : Transform.Position;
        // With no setting reached the radius is 0, and the fog then draws no disc but still calls
        // OnRevealed.
        return new(position, setting?.Radius ?? 0, setting?.FullClearRange ?? 0f, 1f);
    }

    public override void OnRevealed()
    {
        // Cleared only once the fog has handled the revealer, so a request outlasts frames in
        // which it is skipped.
        mNeedsUpdating = false;
        if (mExplorationShip.Exists())
            mLastPosition = mExplorationShip.Position;
    }
}

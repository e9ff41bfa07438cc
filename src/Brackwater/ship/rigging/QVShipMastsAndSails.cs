/*
 * Gathers the masts and sails below it and drives them as one unit. Initialize takes the owner
 * from the hull, initialises each part, collects the renderers to outline, and for rigging that
 * isn't the main player's sets up the highlight and mirroring. After that, burn, fade and crow's
 * nest calls are handed on to the parts, while targeting calls go to the highlight manager. The
 * part lists are empty until Initialize has run, so those calls reach nothing before it.
 */
namespace Brackwater;

/// <summary>
/// A ship's rigging: the masts and sails under it, their colliders (what shots at the sails strike) and the
/// crow's nests shown while a lookout is fitted. It burns with a sinking ship.
/// </summary>
public class QVShipMastsAndSails : QVEntity
{
    public bool MirrorWhenFacingLeft = true;

    /// <summary>The outline an enemy's rigging shows while the player's guns can aim at it.</summary>
    public QVObjectHighlightManager? EnemyHighlightManagerPrefab;

    private QVObjectHighlightManager? mHighlightManager;

    private QVShipHull? mHullParent;
    private QVSailShipComponent? mSailComponent;
    private readonly List<QVShipMast> mShipMasts = [];
    private readonly List<QVShipSail> mShipSails = [];
    private readonly List<Collider> mColliders = [];
    private bool mCrowsNestVisible;
    private readonly List<Renderer> mOutlineRenderers = [];
    /// <summary>
    /// A read-only wrapper over the live list, made on first use. It stays valid when Initialize
    /// clears and refills mOutlineRenderers.
    /// </summary>
    private IReadOnlyList<Renderer>? mOutlineRenderersReadOnly;

    public QVShipHull? HullParent => mHullParent.OrNull();

    public QVShip? ShipOwner => HullParent.OrNull()?.ShipOwner;

    public QVSailShipComponent? SailComponent
    {
        get => mSailComponent.OrNull();
        set => mSailComponent = value;
    }

    public IReadOnlyList<QVShipMast> Masts => mShipMasts;

    public IReadOnlyList<QVShipSail> Sails => mShipSails;

    public IReadOnlyList<Collider> Colliders => mColliders;

    public IReadOnlyList<Renderer> Renderers => mOutlineRenderersReadOnly ??= mOutlineRenderers.AsReadOnly();

    public bool HasMastBaseMesh
    {
        get
        {
            foreach (var mast in mShipMasts)
            {
                if (mast.HasMastBaseMesh)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Setting this passes the value to the masts known at that moment; Initialize sets it again
    /// once they have been found.
    /// </summary>
    public bool CrowsNestVisible
    {
        get => mCrowsNestVisible;
        set
        {
            mCrowsNestVisible = value;
            foreach (var mast in mShipMasts)
                mast.CrowsNestVisible = value;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Colliders are gathered at creation, so those in meshes that Initialize spawns afterwards
        // are not in this list.
        Owner.FindAllInChildren(mColliders, true);
    }

    /// <summary>
    /// The order matters here: parts read this object's PlayerOwner while initialising, and the
    /// outline list needs the meshes they spawn.
    /// </summary>
    public void Initialize(QVShipHull hullParent, QVShipMaterialSet? materialSet)
    {
        mHullParent = hullParent;
        PlayerOwner = hullParent.PlayerOwner;
        mShipMasts.Clear();
        mShipSails.Clear();
        Owner.FindAllInChildren(mShipMasts, true);
        Owner.FindAllInChildren(mShipSails, true);
        foreach (var mast in mShipMasts)
            mast.Initialize(this, materialSet);
        foreach (var sail in mShipSails)
            sail.Initialize(this, materialSet);
        // This must follow the mast loop, because each mast's Initialize ends by hiding its crow's
        // nest. Without a ship owner the nests stay hidden.
        CrowsNestVisible =
            ShipOwner.OrNull()?.HasAttachedShipComponentOfType(typeof(QVCrowsNestShipComponent), false) ?? false;

        // The searches below add to one list, so it is emptied first. Spars, bases and sails are
        // collected, then renderers whose object name contains "rigging" in any letter case are
        // dropped; "Main_Rigging_01" would go.
        mOutlineRenderers.Clear();
        foreach (var mast in mShipMasts)
            mast.MastMesh.OrNull()?.FindAllInChildren(mOutlineRenderers, true);
        foreach (var mast in mShipMasts)
            mast.MastBaseMesh.OrNull()?.FindAllInChildren(mOutlineRenderers, true);
        foreach (var sail in mShipSails)
            sail.SailsMesh.OrNull()?.FindAllInChildren(mOutlineRenderers, true);
        // Ropes are too thin to outline.
        mOutlineRenderers.RemoveAll(static r => r.Owner.Name.Contains("rigging", StringComparison.OrdinalIgnoreCase));

        // A missing PlayerOwner counts as not being the main player, so unowned rigging gets a
        // highlight too. The last test keeps a repeated Initialize from spawning a second manager.
        if (
            PlayerOwner.OrNull()?.IsMainPlayer != true
            && EnemyHighlightManagerPrefab.Exists()
            && !mHighlightManager.Exists()
        )
        {
            mHighlightManager = QVSpawner.Current.SpawnComponent(
                EnemyHighlightManagerPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            // The manager is given this object only now that the outline renderers have been
            // collected.
            if (mHighlightManager.Exists())
                mHighlightManager.Initialize(this);
        }

        if (MirrorWhenFacingLeft && PlayerOwner.OrNull()?.IsMainPlayer != true)
        {
            RefreshMirroring();
            // The flag keeps a repeated Initialize from adding the listener twice, and tells
            // OnDestroyEntity whether there is one to remove.
            if (!mListeningToFacing)
            {
                mListeningToFacing = true;
                QVEventsSystem.AddListener<QVShipFacingChangedEvent>(OnShipFacingChanged);
            }
        }
    }

    private bool mListeningToFacing;

    /// <summary>An enemy's rigging is mirrored while its ship faces left, so its sails lean the right way.</summary>
    public void RefreshMirroring()
    {
        // The same conditions as in Initialize are tested again because this method is public and
        // can be called directly.
        if (!MirrorWhenFacingLeft || PlayerOwner.OrNull()?.IsMainPlayer == true)
            return;
        var ship = ShipOwner;
        if (!ship.Exists())
            return;
        // With no ship controller the comparison is false, so the rigging is treated as not facing
        // left.
        bool left = ship.SeaArenaShipController.OrNull()?.CurrentVesselFacing == eQVVesselFacing.Left;
        var scale = Transform.LocalScale;
        // X is replaced by 1 or -1 and not multiplied, so repeated calls don't flip it back and
        // forth. A scale of (1, 2, 1) becomes (-1, 2, 1) when facing left.
        Transform.LocalScale = scale with { X = left ? -1f : 1f };
    }

    private void OnShipFacingChanged(QVShipFacingChangedEvent e)
    {
        var controller = ShipOwner.OrNull()?.SeaArenaShipController;
        // The event goes through the global event system, so changes belonging to other ships'
        // controllers are filtered out here.
        if (controller.Exists() && ReferenceEquals(e.ShipController, controller))
            RefreshMirroring();
    }

    protected override void OnDestroyEntity()
    {
        if (mListeningToFacing)
            QVEventsSystem.RemoveListener<QVShipFacingChangedEvent>(OnShipFacingChanged);
        base.OnDestroyEntity();
    }

    public void BurnMastsAndSails(float burnDuration)
    {
        foreach (var mast in mShipMasts)
            mast.Burn(burnDuration);
        foreach (var sail in mShipSails)
            sail.Burn(burnDuration);
    }

    public void UnBurnMastsAndSails()
    {
        foreach (var mast in mShipMasts)
            mast.UnBurn();
        foreach (var sail in mShipSails)
            sail.UnBurn();
    }

    public void FadeInMastsAndSails(float fadeDuration)
    {
        foreach (var mast in mShipMasts)
            mast.FadeIn(fadeDuration);
        foreach (var sail in mShipSails)
            sail.FadeIn(fadeDuration);
    }

    public void FadeOutMastsAndSails(float fadeDuration)
    {
        foreach (var mast in mShipMasts)
            mast.FadeOut(fadeDuration);
        foreach (var sail in mShipSails)
            sail.FadeOut(fadeDuration);
    }

    /// <summary>
    /// Gives null when there are no colliders. The index relies on Rng.Range leaving out its upper
    /// bound: three colliders give 0, 1 or 2.
    /// </summary>
    public Collider? GetRandomCollider() => mColliders.Count == 0 ? null : mColliders[Rng.Range(0, mColliders.Count)];

    [QVDevCommand]
    public void Dev_Burn() => BurnMastsAndSails(5f);

    /// <summary>
    /// This and the three methods below do nothing when no highlight manager was spawned, as for
    /// the main player's own rigging.
    /// </summary>
    public void OnPotentialTarget() =>
        mHighlightManager.OrNull()?.SetState(QVObjectHighlightManager.eState.PotentialTarget, false);

    public void OnUnPotentialTarget() =>
        mHighlightManager.OrNull()?.ClearState(QVObjectHighlightManager.eState.PotentialTarget);

    public void OnTargeted() => mHighlightManager.OrNull()?.SetState(QVObjectHighlightManager.eState.Targeted, false);

    public void OnUnTargeted() => mHighlightManager.OrNull()?.ClearState(QVObjectHighlightManager.eState.Targeted);
}

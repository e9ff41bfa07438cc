/*
 * Runs a whirlpool as four states with an alpha that follows them: Initialize and SetLoadedState
 * set an end state at once, while OpenWhirlpool and CloseWhirlpool can also start a timed change
 * that OnUpdate carries to alpha 1 or 0. State changes go through ChangeState, which keeps the
 * sounds in step, and ApplyAlpha hands the alpha to the material that SpawnVisualPrefabs finds.
 * The twin is looked up by label when first asked for, so the two may be spawned in either order.
 * QVSave keeps the labels and an open flag, and sets the state again after spawning.
 */
namespace Brackwater;

/// <summary>
/// A whirlpool on one node that carries the ship to its twin, named by a destination label, on the same or another
/// map. It opens and closes by a material value on its visuals, with sounds, and takes the ship only while open.
/// </summary>
public class QVWhirlpoolMapFeature : QVMapFeature
{
    public enum eState
    {
        Closed = 0,
        Closing = 1,
        Opening = 2,
        Open = 3,
    }

    /// <summary>The name of the whirlpool's mesh whose material shows it opening and closing.</summary>
    public string MeshName = "";

    /// <summary>The material value that runs from closed (0) to open (1).</summary>
    public string MaterialOpenCloseName = "_InOut";

    /// <summary>How long the whirlpool takes to open, in seconds.</summary>
    public float OpenDuration = 1f;

    /// <summary>How long the whirlpool takes to close, in seconds.</summary>
    public float CloseDuration = 1f;

    /// <summary>The sound looped while the whirlpool is open.</summary>
    public QVContinuousSoundCue OpenLoopingSound = new();

    /// <summary>The sound played as the whirlpool starts to open.</summary>
    public QVOneShotSoundCue OpeningSound = new();

    /// <summary>The sound played as the whirlpool starts to close.</summary>
    public QVOneShotSoundCue ClosingSound = new();

    /// <summary>The whirlpool's tooltip text.</summary>
    public CVLocalizedText TooltipText = new();

    private string mDestinationWhirlpoolLabel = "";
    private QVWhirlpoolMapFeature? mDestinationWhirlpool;
    /// <summary>
    /// Begins as Closed so that the change to Open in Initialize is a real one; ChangeState ignores
    /// a request for the present state and would not look at the looping sound.
    /// </summary>
    private eState mState = eState.Closed;
    private CVMaterialCloner? mMaterialCloner;
    private float mOpenAlpha = 1f;
    private QVAudioObject? mOpenSoundAudioObj;

    public eState State => mState;

    public float OpenAlpha => mOpenAlpha;

    public string DestinationWhirlpoolLabel => mDestinationWhirlpoolLabel;

    public bool IsOpenOrOpening => mState is eState.Opening or eState.Open;

    /// <summary>
    /// A whirlpool that is Closing stops being active at once, though its visuals may still be
    /// almost fully open.
    /// </summary>
    public override bool IsFeatureActive => NodeExplored && IsOpenOrOpening;

    /// <summary>
    /// The base check comes first, as HasDestination may have to search the entities for the twin.
    /// </summary>
    public override bool IsInteractable => base.IsInteractable && HasDestination();

    /// <summary>
    /// Leaves the whirlpool fully open without the opening sound, which ChangeState plays only on
    /// entering Opening.
    /// </summary>
    public void Initialize(QVMapGrid.Node? node, string? label, string? destinationWhirlpoolLabel)
    {
        Label = label ?? "";
        mDestinationWhirlpoolLabel = destinationWhirlpoolLabel ?? "";
        Initialize(node.OrNull()?.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
        ChangeState(eState.Open);
        mOpenAlpha = 1f;
        ApplyAlpha();
    }

    public bool HasDestination() => GetDestinationWhirlpool().Exists();

    /// <summary>
    /// Gives the remembered twin, and searches again when none is held or the held one has been
    /// destroyed. An empty label gives null without a search; a search that finds nothing is not
    /// remembered, so the next call tries again.
    /// </summary>
    public QVWhirlpoolMapFeature? GetDestinationWhirlpool()
    {
        if (!mDestinationWhirlpool.Exists() && !string.IsNullOrEmpty(mDestinationWhirlpoolLabel))
        {
            // Leaves itself out, so two whirlpools that share one label still find each other.
            mDestinationWhirlpool = QVEntity.FindEntity<QVWhirlpoolMapFeature>(w =>
                !ReferenceEquals(w, this) && w.CompareLabels(mDestinationWhirlpoolLabel)
            );
        }
        return mDestinationWhirlpool.OrNull();
    }

    public Vector3 GetTeleportPoint() => MapNode?.Position ?? Transform.Position;

    public override string? GetTooltip() => TooltipText.IsBlank ? "" : TooltipText.ToString();

    /// <summary>
    /// A timed opening runs on from the present alpha: caught while Closing at 0.4, it rises from
    /// 0.4 and takes 0.6 of OpenDuration. It does nothing when already Opening or Open. An instant
    /// one skips Opening, so OpeningSound is not played.
    /// </summary>
    public void OpenWhirlpool(bool instant)
    {
        if (instant)
        {
            ChangeState(eState.Open);
            mOpenAlpha = 1f;
            ApplyAlpha();
        }
        else if (mState is eState.Closed or eState.Closing)
            ChangeState(eState.Opening);
    }

    /// <summary>
    /// Mirrors OpenWhirlpool: a timed close falls from the present alpha, and an instant one passes
    /// over Closing and its sound.
    /// </summary>
    public void CloseWhirlpool(bool instant)
    {
        if (instant)
        {
            ChangeState(eState.Closed);
            mOpenAlpha = 0f;
            ApplyAlpha();
        }
        else if (mState is eState.Opening or eState.Open)
            ChangeState(eState.Closing);
    }

    /// <summary>Puts the whirlpool straight into a loaded state with its alpha.</summary>
    public void SetLoadedState(bool open)
    {
        ChangeState(open ? eState.Open : eState.Closed);
        mOpenAlpha = open ? 1f : 0f;
        ApplyAlpha();
    }

    private void ChangeState(eState newState)
    {
        if (newState == mState)
            return;
        // Set before the sounds are seen to, because UpdateAudioLoop reads the new state through
        // IsOpenOrOpening.
        mState = newState;
        UpdateAudioLoop();
        if (newState == eState.Closing)
            ClosingSound.PlaySound(Transform.Position);
        else if (newState == eState.Opening)
            OpeningSound.PlaySound(Transform.Position);
    }

    /// <summary>
    /// Compares whether the loop should sound with whether its audio object exists, and acts only
    /// on a difference. It can therefore be called after any change without starting a second loop.
    /// </summary>
    private void UpdateAudioLoop()
    {
        bool wanted = IsOpenOrOpening && IsActiveAndEnabled && OpenLoopingSound.IsPlayable();
        if (wanted && !mOpenSoundAudioObj.Exists())
            mOpenSoundAudioObj = OpenLoopingSound.CreateAudioObject(Transform, true, true);
        else if (!wanted && mOpenSoundAudioObj.Exists())
        {
            Destroy(mOpenSoundAudioObj.Owner);
            // Forgotten at once, so the next call that wants the loop makes a new audio object.
            mOpenSoundAudioObj = null;
        }
    }

    protected override void OnUpdate()
    {
        if (mState == eState.Opening)
        {
            // Adds the share of OpenDuration that has passed: with a duration of 2, an alpha of
            // 0.5 and a step of 0.1, (2 * 0.5 + 0.1) / 2 gives 0.55. A duration of zero or less
            // opens fully in one update and avoids the division.
            mOpenAlpha =
                OpenDuration > 0f ? Mathx.Clamp01((OpenDuration * mOpenAlpha + Clock.Delta) / OpenDuration) : 1f;
            if (mOpenAlpha >= 1f)
                ChangeState(eState.Open);
            ApplyAlpha();
        }
        else if (mState == eState.Closing)
        {
            // The same sum with the step taken away: (2 * 0.5 - 0.1) / 2 gives 0.45. The clamp
            // stops a long step at exactly 0, which ends the closing.
            mOpenAlpha =
                CloseDuration > 0f ? Mathx.Clamp01((CloseDuration * mOpenAlpha - Clock.Delta) / CloseDuration) : 0f;
            if (mOpenAlpha <= 0f)
                ChangeState(eState.Closed);
            ApplyAlpha();
        }
    }

    /// <summary>
    /// Without a cloner the value is only kept in mOpenAlpha; SpawnVisualPrefabs applies it once a
    /// material is found.
    /// </summary>
    private void ApplyAlpha()
    {
        if (mMaterialCloner.Exists())
            mMaterialCloner.SetFloat(MaterialOpenCloseName, mOpenAlpha);
    }

    protected override void SpawnVisualPrefabs()
    {
        base.SpawnVisualPrefabs();
        var visuals = SpawnedVisualsPrefabs;
        if (!mMaterialCloner.Exists() && !string.IsNullOrEmpty(MeshName) && visuals is not null)
        {
            // Only the first visual with a matching renderer is used; the others keep their
            // materials as they are.
            foreach (var visual in visuals)
            {
                var renderer = FindNamedRenderer(visual);
                if (!renderer.Exists())
                    continue;
                mMaterialCloner = CVMaterialCloner.AddMaterialCloner(renderer, true);
                ApplyAlpha();
                break;
            }
        }
        // Visuals can be spawned with no change of state, so the loop is checked here as well, for
        // instance after OnDisable has stopped it.
        UpdateAudioLoop();
    }

    // The named object is looked for among the direct children first, then deeper down, child by child.
    private MeshRenderer? FindNamedRenderer(SceneObject? root)
    {
        if (!root.Exists())
            return null;
        var transform = root.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).Owner;
            var renderer = child.GetComponent<MeshRenderer>();
            // Both must hold: a child with the right name but no renderer is passed over and the
            // search goes on. The root itself is not tested.
            if (child.Name == MeshName && renderer.Exists())
                return renderer;
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var found = FindNamedRenderer(transform.GetChild(i).Owner);
            if (found.Exists())
                return found;
        }
        return null;
    }

    protected override void DestroyVisualPrefabs()
    {
        UpdateAudioLoop();
        // SpawnVisualPrefabs looks for a renderer only while no cloner exists, so letting go of
        // this one allows the next visuals to be searched.
        mMaterialCloner = null;
        base.DestroyVisualPrefabs();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UpdateAudioLoop();
    }

    /// <summary>A whirlpool's record: its template, its twin's label and whether it was open.</summary>
    [Serializable]
    public sealed class QVSave : QVMapFeatureSave
    {
        public QVSavableAssetReference<QVWhirlpoolMapFeature>? Prefab;
        public string? DestinationWhirlpoolLabel;
        public bool IsOpen;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVWhirlpoolMapFeature whirlpool || !whirlpool.Exists())
                return;
            var source = whirlpool.FindSourceAsset<QVWhirlpoolMapFeature>();
            if (!source.Exists())
                source = whirlpool.Owner.Source.OrNull()?.Root.GetComponent<QVWhirlpoolMapFeature>();
            Prefab = new QVSavableAssetReference<QVWhirlpoolMapFeature>(source);
            DestinationWhirlpoolLabel = whirlpool.mDestinationWhirlpoolLabel;
            // A change under way is saved as its goal: Opening is written as open and Closing as
            // closed, and the alpha reached is not kept.
            IsOpen = whirlpool.IsOpenOrOpening;
        }

        public override bool CanBeLoaded() => base.CanBeLoaded() && Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity()
        {
            var map = ExplorationMap?.Object.OrNull();
            var node = map.OrNull()?.MapGrid.OrNull()?[NodeColumnIdx, NodeRowIdx];
            var whirlpool = map.Exists()
                ? map.SpawnWhirlpoolMapFeature(Prefab?.AssetObject, node, Label, DestinationWhirlpoolLabel)
                : null;
            // Has to follow the spawn, since Initialize leaves a whirlpool open whatever was
            // saved.
            whirlpool.OrNull()?.SetLoadedState(IsOpen);
            return whirlpool;
        }

        /// <summary>
        /// Puts back only the open flag on a whirlpool that already exists; its template, node and
        /// labels are not touched here.
        /// </summary>
        public override void LoadEntity(QVEntity entity)
        {
            if (entity is QVWhirlpoolMapFeature whirlpool)
                whirlpool.SetLoadedState(IsOpen);
        }
    }
}

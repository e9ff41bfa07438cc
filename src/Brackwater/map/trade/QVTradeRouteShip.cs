namespace Brackwater;

/// <summary>
/// A small trader sailing a trade route's line, from the port out past the gate or in from the gate to the port.
/// One that meets a raider or a blockade on the line, or nears the end of its trip, fades away and is gone.
/// </summary>
public class QVTradeRouteShip : QVBehaviour
{
    public enum eDirection
    {
        Outgoing = 0,
        Incoming = 1,
    }

    private const float cTinyLength = 1e-5f;
    private const float cArrivedHeight = 1f;

    /// <summary>World units a second.</summary>
    public float Speed = 25f;
    public QVGameObjectAssetRef MeshPrefabAsset = new();
    public Transform? MeshRoot;
    public float FadeOutDuration = 1f;

    /// <summary>The alpha the ship's materials fade to.</summary>
    public float FadeOutCutOffAlphaTarget = 1f;
    public ParticleSystem? CalmWakeVFXPrefab;
    public ParticleSystem? RoughWakeVFXPrefab;
    public Transform? WakeRoot;

    private QVTradeRoutePath? mTradeRoutePath;
    private eDirection mDirection;
    private int mCurrentWaypointIdx;
    private float mDistanceTravelled;
    private SceneObject? mMesh;
    private SceneObject? mWakeVFX;

    // Room for a model's renderers and a wake's parts from the start: she fills these in the frames she sails.
    private readonly List<Renderer> mFadeRenderers = new(8);
    private readonly List<Renderer> mOriginalRenderers = new(8);
    private readonly List<ParticleSystem> mWakeSystems = new(4);

    // Whether she has taken up her model and wake: a ship made ahead and put away does so when she first sets out,
    // not again as she starts.
    private bool mHasSetOut;

    // Whether she is a ship made ahead, fitted out to sail one frame, and put away again as her first update comes.
    private bool mFittingOut;

    // The fade under way: seconds into it, or below 0 for none; and whether her trip ends once it is done.
    private float mFadeTime = -1f;
    private bool mFadeEndsTrip;
    private bool mFadeDone;
    private int mFadeBegan = -1;

    /// <summary>The wake template her wake was made from, for the next ship of her line to take it up again.</summary>
    internal ParticleSystem? WakeMadeFrom;

    public QVTradeRoutePath? TradeRoutePath => mTradeRoutePath.OrNull();

    public eDirection Direction => mDirection;

    public bool IsFading => mFadeTime >= 0f;

    public SceneObject? WakeVFX => mWakeVFX.OrNull();

    /// <summary>The model she sails under, copied from her model template.</summary>
    public SceneObject? Model => mMesh.OrNull();

    public float DistanceTravelled => mDistanceTravelled;

    public void Initialize(QVTradeRoutePath tradeRoutePath, eDirection direction)
    {
        mTradeRoutePath = tradeRoutePath;
        mDirection = direction;
        mCurrentWaypointIdx = direction == eDirection.Outgoing ? 0 : tradeRoutePath.GetPathCount() - 1;
        mDistanceTravelled = 0f;
        mFadeTime = -1f;
        mFadeEndsTrip = false;
        mFadeDone = false;
        Transform.Position = tradeRoutePath.GetPathPosition(mCurrentWaypointIdx);
    }

    protected override void OnStart()
    {
        if (!mHasSetOut)
            SetOut();
    }

    /// <summary>
    /// Takes up a model and a wake as she would setting out, and has her put away again with her line as soon as
    /// her first update comes: a ship made ahead to set out later.
    /// </summary>
    internal void FitOutAhead()
    {
        mFittingOut = true;
        SetOut();
    }

    /// <summary>
    /// Gives each renderer of a model made ahead its own copy of its material, which the fade that ends a trip
    /// changes, so that the first fade copies nothing. The list is the caller's, left empty.
    /// </summary>
    public static void MakeFadeMaterials(SceneObject model, List<Renderer> renderers)
    {
        renderers.Clear();
        model.FindAllInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            if (renderer.Exists())
                _ = renderer.UniqueMaterial;
        }
        renderers.Clear();
    }

    /// <summary>
    /// Takes up her model and her wake: those left by ships of her line whose trips have ended where there are any,
    /// else new ones. A ship of the line taken up again after her own trip does this anew each time she sets out.
    /// </summary>
    internal void SetOut()
    {
        mHasSetOut = true;
        var template = MeshPrefabAsset.LoadAsset();
        if (template.Exists())
        {
            var root = MeshRoot.Exists() ? MeshRoot : Transform;
            // A model left by a ship of the line whose trip has ended is the same copy of the template, and saves
            // building a new one for every ship that sets out.
            mMesh = TradeRoutePath.OrNull()?.TakeSpareModel(template);
            if (mMesh.Exists())
            {
                mMesh.Transform.SetParent(root, keepWorldPose: false);
                mMesh.Transform.LocalPosition = Vector3.Zero;
                mMesh.Transform.LocalRotation = Quaternion.Identity;
                mMesh.SetActive(true);
            }
            else
            {
                mMesh = QVSpawner.Current.SpawnGameObject(
                    template,
                    root,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (mMesh.Exists())
                    MeshPrefabAsset.AddAssetBundleReferencer(mMesh);
            }
        }
        var water = TradeRoutePath.OrNull()?.ExplorationMap.OrNull()?.WaterMode;
        if (!water.Exists())
            return;
        var wake = water.WaterType == eQVExplorationWaterMode.Calm ? CalmWakeVFXPrefab : RoughWakeVFXPrefab;
        WakeMadeFrom = wake;
        var kept = wake.Exists() ? TradeRoutePath.OrNull()?.TakeSpareWake(wake) : null;
        if (kept.Exists())
        {
            kept.Transform.SetParent(WakeRoot.Exists() ? WakeRoot : Transform, keepWorldPose: false);
            kept.Transform.LocalPosition = Vector3.Zero;
            kept.Transform.LocalRotation = Quaternion.Identity;
            kept.SetActive(true);
            mWakeSystems.Clear();
            kept.FindAllInChildren(mWakeSystems, includeInactive: true);
            foreach (var each in mWakeSystems)
            {
                if (!each.PlayOnStart)
                    continue;
                each.Stop(clear: true);
                each.Play();
            }
            mWakeSystems.Clear();
            mWakeVFX = kept;
            return;
        }
        var system = QVSpawner.Current.SpawnParticleSystem(
            wake,
            WakeRoot.Exists() ? WakeRoot : Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local,
            destroyOnCompletion: false
        );
        mWakeVFX = system.OrNull()?.Owner;
    }

    protected override void OnUpdate()
    {
        if (mFittingOut)
        {
            mFittingOut = false;
            var path = TradeRoutePath;
            if (path.Exists())
                path.PutAwayFittedShip(this);
            else
                Owner.SetActive(false);
            return;
        }
        if (QVTimeManager.IsPaused)
            return;
        MoveShip(Speed * Clock.Delta);
    }

    // The fade's later steps, one a frame once the updates are done, as a routine's would be.
    protected override void OnLateUpdate()
    {
        if (mFadeTime < 0f || mFadeBegan == Clock.Frame)
            return;
        if (!mFadeDone)
            StepFade(false);
        else if (mFadeDone)
            EndFade();
    }

    private bool IsDone(int count) =>
        mDirection == eDirection.Outgoing ? mCurrentWaypointIdx >= count : mCurrentWaypointIdx < 1;

    /// <summary>Sails the distance along the line, point by point, fading out at a raider, a blockade or the end.</summary>
    public void MoveShip(float moveDist)
    {
        var path = TradeRoutePath;
        if (moveDist <= 0f || !path.Exists())
            return;
        int count = path.GetPathCount();
        bool done = IsDone(count);
        bool metBlocker = false;
        var step = Vector3.Zero;
        float remaining = moveDist;
        var position = Transform.Position;
        while (remaining > 0f && !done)
        {
            var offset = path.GetPathPosition(mCurrentWaypointIdx) - (position + step);
            float length = offset.Length();
            float moved = MathF.Min(length, remaining);
            if (length > cTinyLength)
            {
                step += offset / length * moved;
                mDistanceTravelled += moved;
            }
            if (!metBlocker)
                metBlocker = path.ContainsBlockerOrRaider(position + step);
            if (remaining >= length && MathF.Abs(offset.Y) < cArrivedHeight)
            {
                if (mDirection == eDirection.Outgoing)
                    done = ++mCurrentWaypointIdx >= count;
                else
                    done = --mCurrentWaypointIdx < 1;
            }
            remaining -= moved;
            if (moved <= 0f && !done && length <= cTinyLength)
                break;
        }
        Transform.Position = position + step;
        var flat = new Vector3(step.X, 0f, step.Z);
        if (flat.LengthSquared() > cTinyLength * cTinyLength)
            Transform.Rotation = Quaternion.LookRotation(flat, Vector3.UnitY);
        if (mFadeTime < 0f)
        {
            bool nearEnd = path.GetPathLength() - mDistanceTravelled <= Speed * FadeOutDuration;
            float fade = metBlocker || nearEnd ? FadeOutDuration : 0f;
            if (fade > 0f && mMesh.Exists())
                FadeShip(metBlocker);
        }
        if (done)
            OnFinishedMove();
    }

    /// <summary>
    /// Stops the wake and fades the ship's own copies of its materials to the cut-off alpha over the fade time while
    /// she sails on, a step at once and then one a frame; when asked, she then ends her trip.
    /// </summary>
    public void FadeShip(bool finishMoveOnceFaded)
    {
        if (mWakeVFX.Exists())
        {
            mWakeSystems.Clear();
            mWakeVFX.FindAllInChildren(mWakeSystems);
            foreach (var system in mWakeSystems)
                system.Stop(clear: false);
            mWakeSystems.Clear();
        }
        mFadeRenderers.Clear();
        if (mMesh.Exists())
            mMesh.FindAllInChildren(mFadeRenderers);
        mFadeTime = 0f;
        mFadeEndsTrip = finishMoveOnceFaded;
        mFadeDone = false;
        mFadeBegan = Clock.Frame;
        StepFade(true);
    }

    private void StepFade(bool first)
    {
        if (!first && mFadeTime >= FadeOutDuration)
        {
            EndFade();
            return;
        }
        mFadeTime += Clock.Delta;
        float alpha =
            FadeOutDuration > 0f
                ? 1f + (FadeOutCutOffAlphaTarget - 1f) * MathF.Min(1f, mFadeTime / FadeOutDuration)
                : FadeOutCutOffAlphaTarget;
        foreach (var renderer in mFadeRenderers)
        {
            if (!renderer.Exists())
                continue;
            var material = renderer.UniqueMaterial;
            material.Blend = BlendMode.Alpha;
            material.Colour = material.Colour with { A = alpha };
        }
        // Once it has reached its end the next step ends it, a frame on.
        mFadeDone = mFadeTime >= FadeOutDuration;
    }

    private void EndFade()
    {
        mFadeTime = -1f;
        mFadeDone = false;
        if (mFadeEndsTrip)
            TradeRoutePath.OrNull()?.OnTradeShipReachedEnd(this);
    }

    public void OnFinishedMove() => TradeRoutePath.OrNull()?.OnTradeShipReachedEnd(this);

    /// <summary>
    /// Gives up the ship's model as her trip ends, drawn again as its template draws it (a fade undone), for the next
    /// ship of her line. None when she has no model.
    /// </summary>
    public SceneObject? GiveUpModel()
    {
        var mesh = mMesh.OrNull();
        mMesh = null;
        if (!mesh.Exists())
            return null;
        var original = mesh.Source.OrNull()?.Root;
        if (original.Exists())
            UndoFade(mesh, original);
        return mesh;
    }

    // The fade gave each renderer a copy of its material and changed only its blending and colour: those are put
    // back from the template's renderer at the same place, and the copy is kept for the next fade.
    private void UndoFade(SceneObject mesh, SceneObject original)
    {
        mFadeRenderers.Clear();
        mesh.FindAllInChildren(mFadeRenderers);
        mOriginalRenderers.Clear();
        original.FindAllInChildren(mOriginalRenderers);
        int count = Math.Min(mFadeRenderers.Count, mOriginalRenderers.Count);
        for (int i = 0; i < count; i++)
        {
            var faded = mFadeRenderers[i].Material;
            var authored = mOriginalRenderers[i].Material;
            if (!faded.Exists() || !authored.Exists() || ReferenceEquals(faded, authored))
                continue;
            faded.Blend = authored.Blend;
            faded.Colour = authored.Colour;
        }
        mFadeRenderers.Clear();
        mOriginalRenderers.Clear();
    }
}

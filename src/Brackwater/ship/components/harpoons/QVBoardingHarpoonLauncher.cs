/*
 * Loads, fires and releases one harpoon at a time, with a rope strung between launcher and
 * harpoon. Initialize should come first, because a loaded harpoon copies the owner set there. Fire
 * loads a harpoon if needed, stores the caller's callback and spawns the rope; when the rope is
 * cut, the harpoon calls OnHarpoonRopeCut, which invokes the callback and removes the rope.
 */
namespace Brackwater;

/// <summary>A launcher on the rail that shoots one harpoon trailing a rope.</summary>
public class QVBoardingHarpoonLauncher : QVEntity
{
    /// <summary>Called with the launcher's harpoon when its rope is cut.</summary>
    public delegate void OnRopeCutEvent(QVBoardingHarpoon harpoon);

    public Transform? MuzzlePoint;
    public Transform? RopeHookPoint;
    public QVBoardingHarpoon? HarpoonPrefab;
    public QVRope? RopePrefab;
    public Template? MeshPrefab;

    private QVBoardingHarpoonsShipComponent? mShipComponent;
    private QVBoardingHarpoon? mHarpoon;
    private QVRope? mRope;
    /// <summary>
    /// Replaced only by a shot that really leaves, and dropped by DestroyHarpoon.
    /// </summary>
    private OnRopeCutEvent? mOnRopeCutEvent;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!MuzzlePoint.Exists())
            MuzzlePoint = Transform;
        if (!RopeHookPoint.Exists())
            RopeHookPoint = Transform;
        if (MeshPrefab.Exists())
            QVSpawner.Current.SpawnGameObject(
                MeshPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    protected override void OnDestroyEntity()
    {
        // Cut before the base teardown, so that an embedded harpoon can still report back and have
        // its rope removed.
        if (mHarpoon.Exists())
            mHarpoon.CutRope();
        base.OnDestroyEntity();
    }

    public QVBoardingHarpoon? Harpoon => mHarpoon.OrNull();

    public QVRope? Rope => mRope.OrNull();

    public bool HarpoonIsEmbedded => mHarpoon.Exists() && mHarpoon.State == QVBoardingHarpoon.eState.Embedded;

    public void Initialize(QVBoardingHarpoonsShipComponent component)
    {
        mShipComponent = component;
        PlayerOwner = component.PlayerOwner;
    }

    public void LoadHarpoonIfEmpty()
    {
        if (!mHarpoon.Exists())
            LoadHarpoon();
    }

    public void LoadHarpoon()
    {
        if (!HarpoonPrefab.Exists())
            return;
        mHarpoon = QVSpawner.Current.SpawnComponent(
            HarpoonPrefab,
            MuzzlePoint,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mHarpoon.Exists())
            return;
        mHarpoon.PlayerOwner = PlayerOwner;
        mHarpoon.LoadIntoLauncher(this);
    }

    /// <summary>
    /// Destroys harpoon and rope directly, in whatever state they are, without going through
    /// CutRope; the rope-cut callback is dropped, not called.
    /// </summary>
    public void DestroyHarpoon()
    {
        if (mHarpoon.Exists())
            Destroy(mHarpoon.Owner);
        if (mRope.Exists())
            Destroy(mRope.Owner);
        mHarpoon = null;
        mRope = null;
        mOnRopeCutEvent = null;
    }

    public void Fire(QVShip? targetShip, Vector3 direction, OnRopeCutEvent? onRopeCut)
    {
        LoadHarpoonIfEmpty();
        var harpoon = mHarpoon.OrNull();
        // A refused shot ends here, with the harpoon still loaded and the earlier callback and
        // rope untouched.
        if (!harpoon.Exists() || !harpoon.Fire(targetShip, direction))
            return;
        mOnRopeCutEvent = onRopeCut;
        // The rope is optional: without a prefab the harpoon still flies and the callback still
        // stands.
        if (!RopePrefab.Exists())
            return;
        mRope = QVSpawner.Current.SpawnComponent(
            RopePrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mRope.Exists())
            return;
        // The joints run from the launcher's hook to the harpoon's pivot and refer to transforms,
        // not fixed points.
        mRope.RopeJoints.Add(new QVRope.RopeJoint(RopeHookPoint));
        mRope.RopeJoints.Add(new QVRope.RopeJoint(harpoon.MeshPivot));
    }

    public void CutRope() => mHarpoon.OrNull()?.CutRope();

    public void OnHarpoonRopeCut(QVBoardingHarpoon harpoon)
    {
        // A harpoon this launcher no longer holds, such as one replaced through LoadHarpoon, must
        // not cut the current rope.
        if (!ReferenceEquals(harpoon, mHarpoon))
            return;
        // Called before the rope is removed, so the listener can still reach it through Rope, and
        // called even when no rope was spawned.
        mOnRopeCutEvent?.Invoke(harpoon);
        if (!mRope.Exists())
            return;
        mRope.OnCut();
        Destroy(mRope.Owner);
        mRope = null;
    }
}

/*
 * Lets an anchor fall under physics and puts it back where it hung. OnStart records the hanging
 * pose, DropAnchor frees the rigid body and notes the sea's height, and OnUpdate then watches the
 * fall for the splash and the stopping depth. AttachToShip makes the body kinematic again and
 * restores the recorded pose. Without a rigid body the state still changes, but nothing here makes
 * the anchor fall.
 */
namespace Brackwater;

/// <summary>An anchor hung on a ship's model that can be dropped into the sea, splashing in, and hung back.</summary>
public class QVShipAnchor : QVBehaviour
{
    public enum eState
    {
        Attached = 0,
        Dropping = 1,
        OnSeaFloor = 2,
    }

    /// <summary>How far below the world's zero height it stops sinking.</summary>
    public float DropDepth = 100f;

    public Template? MeshPrefab;

    public Transform? MeshPivotTransform;

    public Transform? MeshBaseTransform;

    public Template? WaterSplashVFXPrefab;

    public Transform? WaterSplashTransform;

    private eState mState = eState.Attached;
    private RigidBody? mRigidBody;
    private Vector3 mAttachmentLocalPosition;
    private Quaternion mAttachmentLocalRotation = Quaternion.Identity;
    private float mSplashHeight = float.MinValue;
    private bool mHasSplashed;

    public eState CurrentState => mState;

    /// <summary>
    /// Halfway between the anchor's own position and its mesh base: with these at -90 and -110 the
    /// centre is at -100, which just reaches the default DropDepth.
    /// </summary>
    public Vector3 AnchorCentre =>
        MeshBaseTransform.Exists() ? (Transform.Position + MeshBaseTransform.Position) * 0.5f : Transform.Position;

    protected override void OnCreate()
    {
        // Both fallbacks are settled first: the mesh is spawned under the pivot, and DropAnchor
        // and OnUpdate read the splash transform without a check.
        if (!MeshPivotTransform.Exists())
            MeshPivotTransform = Transform;
        if (!WaterSplashTransform.Exists())
            WaterSplashTransform = Transform;
        if (MeshPrefab.Exists())
            QVSpawner.Current.SpawnGameObject(
                MeshPrefab,
                MeshPivotTransform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        mRigidBody = Owner.GetComponent<RigidBody>();
    }

    protected override void OnStart()
    {
        // Kept in the parent's space, so the anchor goes back to the same place on the ship
        // wherever that has sailed.
        mAttachmentLocalPosition = Transform.LocalPosition;
        mAttachmentLocalRotation = Transform.LocalRotation;
    }

    public void DropAnchor()
    {
        if (mState != eState.Attached)
            return;
        mState = eState.Dropping;
        if (mRigidBody.Exists())
        {
            mRigidBody.Constraints = RigidBodyConstraints.None;
            mRigidBody.IsKinematic = false;
        }
        mHasSplashed = false;
        var ocean = QVOceanInstance.Instance;
        var point = WaterSplashTransform!.Position;
        // The sea's height is read once, at the drop, and waves after that do not move it. With no
        // ocean it is the lowest float, which no ordinary height reaches, so there is no splash.
        mSplashHeight = ocean.Exists() ? ocean.GetOceanHeight(point) : float.MinValue;
    }

    protected override void OnUpdate()
    {
        if (mState != eState.Dropping)
            return;
        var splash = WaterSplashTransform!.Position;
        // The flag limits the splash to one per drop; the effect is placed at the recorded sea
        // height, not at the point the anchor has reached by this frame.
        if (!mHasSplashed && splash.Y <= mSplashHeight)
        {
            mHasSplashed = true;
            if (WaterSplashVFXPrefab.Exists())
                QVSpawner.Current.SpawnParticleSystem(
                    WaterSplashVFXPrefab,
                    null,
                    new Vector3(splash.X, mSplashHeight, splash.Z)
                );
        }
        // Adds the vertical freeze to whatever constraints are set, so repeating it each update
        // changes nothing; sideways movement is not frozen here.
        if (AnchorCentre.Y <= -DropDepth && mRigidBody.Exists())
            mRigidBody.Constraints |= RigidBodyConstraints.FreezePositionY;
    }

    public void AttachToShip()
    {
        if (mState == eState.Attached)
            return;
        mState = eState.Attached;
        if (mRigidBody.Exists())
        {
            // Lifts the vertical freeze from the last drop, and physics lets go of the body before
            // the pose is restored.
            mRigidBody.Constraints = RigidBodyConstraints.None;
            mRigidBody.IsKinematic = true;
        }
        Transform.LocalPosition = mAttachmentLocalPosition;
        Transform.LocalRotation = mAttachmentLocalRotation;
        mHasSplashed = false;
    }

    [QVDevCommand("DropAnchors")]
    public static void Test_DropAnchors() => ForEachAnchor(static a => a.DropAnchor());

    [QVDevCommand("ResetAnchors")]
    public static void Test_ResetAnchors() => ForEachAnchor(static a => a.AttachToShip());

    private static void ForEachAnchor(Action<QVShipAnchor> action)
    {
        var anchors = new List<QVShipAnchor>();
        Engine.Current.FindAllAnywhere(anchors);
        foreach (var anchor in anchors)
            action(anchor);
    }
}

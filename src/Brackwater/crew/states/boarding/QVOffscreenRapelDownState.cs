/*
 * Lowers a character on a rope towards a target cell, then hands over to the drop state of the
 * same machine. Entry needs a QVOffscreenRapelStateData with a target node; it places the
 * character above that node, starts the clip and hangs the rope. Each update moves it down until
 * the drop height is reached, and exit cuts and destroys the rope and forgets the data.
 */
namespace Brackwater;

/// <summary>Sliding down a rope from out of sight until close enough above the deck to drop.</summary>
public class QVOffscreenRapelDownState : QVCharacterState
{
    private const string cTrigger = "OffscreenRapel_RapelDown";
    private const int cTopPlane = 3;

    public float CameraRoofSpawnOffset;
    public float MinStartHeight;
    public float RapelSpeed = 10f;

    /// <summary>Height above the target cell at which the drop begins.</summary>
    public float DropHeight = 5f;
    public QVRopeAssetRef RopePrefab = new();
    public string RapelHookSocketName = "";
    public float RopeStartPointYOffset;

    private QVOffscreenRapelStateData? mRapelStateData;
    private QVOffscreenRapelDropState? mRapelDropState;
    private Vector3 mFacingOverride;
    private QVRope? mRope;

    public override bool DisableController => true;
    public override bool DisableCanBeAttacked => true;
    public override bool DisableUIVisibility => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mRapelDropState = parentStateMachine.FindState<QVOffscreenRapelDropState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        // Data of another type becomes null here, and then neither entry nor update does anything.
        mRapelStateData = onEnterData as QVOffscreenRapelStateData;
        var character = Character;
        var node = mRapelStateData?.TargetNode;
        if (!character.Exists() || node is null)
            return;
        var origin = node.Position;
        float height = MinStartHeight;
        var camera = Camera.Main;
        // The start is where the vertical above the cell meets the camera's plane, plus the
        // offset, but never under MinStartHeight. With a distance of 12, an offset of 2 and a
        // minimum of 10 it is 14; with no camera or no hit it is 10.
        if (camera.Exists() && RayToPlane(origin, camera.Frustum[cTopPlane], out float t))
            height = MathF.Max(MinStartHeight, t + CameraRoofSpawnOffset);
        character.MoveTo(origin + new Vector3(0f, height, 0f), true);
        mFacingOverride = CVMaths.RandomDirection2D();
        character.FacingOverride = mFacingOverride;
        character.Animator.OrNull()?.SetTrigger(cTrigger);
        HangRope(character, node, origin, height);
    }

    // Straight up from the point to the plane; false when parallel or behind.
    private static bool RayToPlane(Vector3 origin, Plane plane, out float distance)
    {
        distance = 0f;
        float along = Vector3.Dot(plane.Normal, Vector3.UnitY);
        if (MathF.Abs(along) < 1e-6f)
            return false;
        // Solves normal · (origin + up * distance) + D = 0. For normal (0, -1, 0), D = 12 and an
        // origin at height 2, along is -1 and the distance is -(-2 + 12) / -1 = 10, which reaches
        // height 12.
        distance = -(Vector3.Dot(plane.Normal, origin) + plane.D) / along;
        return distance > 0f;
    }

    private void HangRope(QVCharacter character, QVTraversalGrid.Node node, Vector3 origin, float height)
    {
        var template = RopePrefab.LoadAsset();
        if (!template.Exists())
            return;
        mRope = QVSpawner.Current.SpawnComponent(
            template,
            null,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mRope.Exists())
            return;
        RopePrefab.AddAssetBundleReferencer(mRope);
        var surface = node.TraversalGridOwner.OrNull()?.SurfaceOwner;
        var anchor = surface.IsNullOrDestroyed() ? null : surface!.transform;
        var top = new Vector3(origin.X, origin.Y + height + RopeStartPointYOffset, origin.Z);
        // The top is stored in the surface's local space so that it follows a moving ship; without
        // a surface it stays a world point.
        mRope.RopeJoints.Add(new QVRope.RopeJoint(anchor, anchor.Exists() ? anchor.InverseTransformPoint(top) : top));
        var hook = string.IsNullOrEmpty(RapelHookSocketName)
            ? null
            : character.Sockets.OrNull()?.GetSocket(RapelHookSocketName);
        // The lower end follows the hook socket, or the character itself when the name is blank or
        // the socket is missing.
        mRope.RopeJoints.Add(new QVRope.RopeJoint(hook.Exists() ? hook.Transform : character.Transform));
    }

    public override void OnUpdateState()
    {
        var character = Character;
        var node = mRapelStateData?.TargetNode;
        if (!character.Exists() || node is null)
            return;
        character.FacingOverride = mFacingOverride;
        var step = character.Position.DirectionTowards(node.Position) * (RapelSpeed * Clock.Delta);
        // The height after the step is tested before moving, so the character isn't carried past
        // the drop height. With DropHeight 5, a character 5.1 above the cell and a step of -0.2
        // gives 4.9, and the drop begins from 5.1.
        if (character.Position.Y + step.Y - node.Position.Y <= DropHeight)
        {
            // The data must be passed on here, because this state's exit clears its own reference
            // during the change.
            ParentStateMachine.OrNull()?.ChangeState(mRapelDropState, mRapelStateData);
            return;
        }
        character.MoveBy(step, false);
    }

    public override void OnExitState()
    {
        if (mRope.Exists())
        {
            mRope.OnCut();
            Destroy(mRope.Owner);
        }
        mRope = null;
        mRapelStateData = null;
        Character.OrNull()?.Animator.OrNull()?.ResetTrigger(cTrigger);
    }
}

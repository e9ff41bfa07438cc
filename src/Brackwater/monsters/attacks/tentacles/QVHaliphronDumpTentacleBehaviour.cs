/*
 * Carries out one drop in step with the animator. DumpHaliphron stores the order, OnUpdate counts
 * down the delay, the windup methods count the loops, and OnDumpHaliphron finally spawns the
 * creature. The animator's bools are both the commands and the source of the reported state, since
 * OnUpdate reads them back into the fields. SetDumpDeckNode has to supply a cell before the drop,
 * or no creature appears. The bulge runs separately: StartGag sets its goal and UpdateGag moves it
 * there over the following frames.
 */
namespace Brackwater;

/// <summary>
/// A tentacle that carries a haliphron up from the deep: it winds up a given number of times while a bulge swells
/// along it, then drops the creature onto a deck cell, where it joins the kraken's side.
/// </summary>
public class QVHaliphronDumpTentacleBehaviour : QVTentacleBehaviour
{
    public const string cHaliphronName = "Haliphron";

    /// <summary>
    /// Where the dropping point lies relative to the tentacle's root, along the tentacle's own
    /// right and forward axes and in height.
    /// </summary>
    public Vector3 DumpPointOffset;
    public QVCharacterArchetype? HaliphronCharacterArchetype;
    public bool IsShortRange;
    /// <summary>
    /// An empty name switches the bulge off: UpdateGag and the reset after the drop then leave the
    /// material alone.
    /// </summary>
    public string GagMaterialParamName = "_Dump";
    public float GagWindupLerpDuration = 1f;
    public float GagFinalLerpDuration = 1f;
    public Template? DumpVFXPrefab;

    /// <summary>Added to each dropped haliphron's brain, so it goes after the crew wherever they stand on the deck.</summary>
    public Template? CharacterBehaviourPrefab;

    private bool mIsDumping;
    private bool mIsDumpRequested;
    private float mWindupStartDelay;
    private int mWindupLoopCountTarget;
    /// <summary>
    /// Counts loops that have begun, not loops that are finished.
    /// </summary>
    private int mWindupLoopCount;
    private int mDumpCount;
    private float mGagMaterialCurrentValue;
    private float mGagMaterialLerpStartValue;
    private float mGagMaterialLerpTargetValue;
    /// <summary>
    /// Zero or less means that no change is under way, and UpdateGag returns at once.
    /// </summary>
    private float mGagMaterialLerpDuration;
    private float mGagMaterialLerpTimer;
    private QVTraversalGrid.Node? mDumpTargetNode;

    public bool IsDumping => mIsDumping;
    public bool IsDumpRequested => mIsDumpRequested;
    public bool IsOrWillBeDumping => mIsDumping || mIsDumpRequested;
    public int DumpCount => mDumpCount;
    public QVTraversalGrid.Node? DumpTargetNode => mDumpTargetNode;
    public int WindupLoopCount => mWindupLoopCount;
    public float GagValue => mGagMaterialCurrentValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!string.IsNullOrEmpty(GagMaterialParamName) && !GagMaterialParamName.StartsWith('_'))
            GagMaterialParamName = "_" + GagMaterialParamName;
    }

    /// <summary>Aims the tentacle at the cell so that its dropping point hangs over it.</summary>
    public void SetDumpDeckNode(QVTraversalGrid.Node? dumpNode)
    {
        // A null cell clears the target but leaves the tentacle standing as it was.
        mDumpTargetNode = dumpNode;
        if (dumpNode is null)
            return;
        var target = dumpNode.Position;
        var facing = Transform.Position.DirectionTowards2D(target);
        if (facing.LengthSquared() > 0f)
            Transform.Rotation = Quaternion.LookRotation(facing, Vector3.UnitY);
        var o = DumpPointOffset;
        // Uses the axes after the turn above, so the order matters. With an offset of (0, 8, 3),
        // the root goes 3 behind the cell along the new facing.
        var place = target - o.X * Transform.Right - o.Z * Transform.Forward;
        // The lower of the two heights wins, so the tentacle is not lifted. For a cell at height 2
        // and an offset of 8, it stands at -6 or deeper.
        place.Y = MathF.Min(Transform.Position.Y, target.Y - o.Y);
        Transform.Position = place;
    }

    /// <summary>The order: wind up after the delay, the given number of times, then drop.</summary>
    public void DumpHaliphron(float windupStartDelay, int windupLoopCount)
    {
        // Each call replaces the stored order. OnUpdate calls this again with no delay when the
        // wait is over, and OnWindupLoopEnd calls it with no loops to let the drop begin.
        mWindupStartDelay = windupStartDelay;
        mWindupLoopCountTarget = windupLoopCount;
        mIsDumpRequested = true;
        // An inactive tentacle only stores the order; OnStarted applies the same two conditions to
        // the animator later.
        if (!Owner.ActiveInHierarchy)
            return;
        var animator = Animator;
        animator.OrNull()?.SetBool("HaliphronDumpAttack_PerformWindup", windupStartDelay <= 0f);
        animator.OrNull()?.SetBool("HaliphronDumpAttack_PerformDump", windupLoopCount < 1);
    }

    /// <summary>Begins a change of the bulge from where it stands now.</summary>
    public void StartGag(float targetValue, float lerpDuration)
    {
        // Starting from the present value keeps the bulge from jumping when one change interrupts
        // another.
        mGagMaterialLerpStartValue = mGagMaterialCurrentValue;
        mGagMaterialLerpTargetValue = targetValue;
        mGagMaterialLerpDuration = lerpDuration;
        mGagMaterialLerpTimer = 0f;
    }

    protected override void OnStarted()
    {
        // The delay, the loop target and the request flag are not reset, because the order may
        // have been given before the start.
        mIsDumping = false;
        mWindupLoopCount = 0;
        mDumpCount = 0;
        mGagMaterialCurrentValue = 0f;
        mGagMaterialLerpDuration = 0f;
        mGagMaterialLerpTimer = 0f;
        OnStartAttackAnim("HaliphronDumpAttack");
        var animator = Animator;
        animator.OrNull()?.SetBool("HaliphronDumpAttack_Short", IsShortRange);
        if (mWindupStartDelay <= 0f)
            animator.OrNull()?.SetBool("HaliphronDumpAttack_PerformWindup", true);
        if (mWindupLoopCountTarget < 1)
            animator.OrNull()?.SetBool("HaliphronDumpAttack_PerformDump", true);
    }

    protected override void OnStopped()
    {
        mIsDumping = false;
        // Cleared together with the request flag, as OnUpdate would otherwise read the old request
        // back from the animator on a later run.
        Animator.OrNull()?.SetBool("HaliphronDumpAttack_PerformDump", false);
        mIsDumpRequested = false;
    }

    protected override void OnUpdate()
    {
        var animator = Animator;
        if (!animator.Exists())
            return;
        // The delay runs only while the animator reports that the tentacle is ready, so time
        // before that does not use it up. Until it has run out the request flag keeps the value
        // given by the order; afterwards it mirrors the animator's bool.
        if (mWindupStartDelay > 0f)
        {
            if (animator.GetBool("HaliphronDumpAttack_ReadyToWindup"))
            {
                mWindupStartDelay -= Clock.Delta;
                if (mWindupStartDelay <= 0f)
                    DumpHaliphron(0f, mWindupLoopCountTarget);
            }
        }
        else
            mIsDumpRequested = animator.GetBool("HaliphronDumpAttack_PerformDump");
        mIsDumping = animator.GetBool("HaliphronDumpAttack_IsDumping");
        UpdateGag();
    }

    private void UpdateGag()
    {
        if (mGagMaterialLerpDuration <= 0f || string.IsNullOrEmpty(GagMaterialParamName))
            return;
        mGagMaterialLerpTimer += Clock.Delta;
        // Share of the time gone by: from 0.25 to 0.5 over 1 second, half a second gives t = 0.5
        // and a bulge of 0.375.
        float t = mGagMaterialLerpTimer / mGagMaterialLerpDuration;
        float value = Mathx.Clamp01(
            mGagMaterialLerpStartValue + (mGagMaterialLerpTargetValue - mGagMaterialLerpStartValue) * t
        );
        if (t >= 1f)
        {
            // Marks the change as finished; the value worked out for this last frame is still
            // written below.
            mGagMaterialLerpDuration = 0f;
            mGagMaterialLerpTimer = 0f;
        }
        if (value != mGagMaterialCurrentValue)
        {
            mGagMaterialCurrentValue = value;
            Tentacle.OrNull()?.SetMaterialParam(GagMaterialParamName, value);
        }
    }

    public void OnWindupLoopStart()
    {
        mWindupLoopCount++;
        // Dividing by one more than the target leaves room for the final swelling: three loops aim
        // at 0.25, 0.5 and 0.75, and OnDumpStart goes on to 1. The cast prevents integer division,
        // which would give 0.
        if (mWindupLoopCountTarget >= 1)
            StartGag((float)mWindupLoopCount / (mWindupLoopCountTarget + 1), GagWindupLerpDuration);
    }

    public void OnWindupLoopEnd()
    {
        // The count went up when the loop began, so with a target of 3 the end of the third loop
        // passes this test.
        if (mWindupLoopCount < mWindupLoopCountTarget)
            return;
        mWindupStartDelay = 0f;
        // An order of zero loops is what switches on the animator's dump bool.
        DumpHaliphron(0f, 0);
    }

    public void OnDumpStart() => StartGag(1f, GagFinalLerpDuration);

    /// <summary>The haliphron drops onto its cell and joins the kraken's side, or the sea's when that has no room.</summary>
    public void OnDumpHaliphron()
    {
        // A call that comes after the tentacle has stopped drops nothing and is not counted.
        if (!IsRunning)
            return;
        mDumpCount++;
        var node = mDumpTargetNode;
        if (node is null || !HaliphronCharacterArchetype.Exists())
            return;
        var kraken = Kraken;
        var owner = kraken.OrNull()?.PlayerOwner;
        // The kraken's player is passed over when missing, when it is the main player, or when its
        // crew is full. Comparing with true also catches a missing inventory, where the result is
        // null.
        if (!owner.Exists() || owner.IsMainPlayer || owner.Inventory.OrNull()?.HasRoomForMoreCrew(1) != true)
            owner = QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.EnvironmentalPlayer;
        var haliphron = HaliphronCharacterArchetype.SpawnCharacter(null, node.Position, owner, cHaliphronName, null);
        if (haliphron.Exists())
        {
            if (owner.Exists())
                owner.Inventory.OrNull()?.AddCrewMember(haliphron, false);
            // Sets the creature on the grid cell itself before it is made active.
            haliphron.TeleportToTraversalNode(node, default, true);
            haliphron.Owner.SetActive(true);
            if (CharacterBehaviourPrefab.Exists())
                haliphron.Brain.OrNull()?.AddBehaviour(CharacterBehaviourPrefab);
        }
        var surface = node.TraversalGridOwner.OrNull()?.SurfaceOwner;
        if (DumpVFXPrefab.Exists())
        {
            // The effect hangs on the deck's surface, so it moves along with it; without a surface
            // it stands free and unrotated.
            var parent = surface.Exists() ? surface.transform : null;
            QVSpawner.Current.SpawnParticleSystem(
                DumpVFXPrefab,
                parent,
                node.Position,
                parent.Exists() ? parent.Rotation : Quaternion.Identity,
                eQVTransformSpace.World,
                play: true,
                destroyOnCompletion: true
            );
        }
        if (!string.IsNullOrEmpty(GagMaterialParamName))
        {
            // The bulge empties at once instead of shrinking. Zeroing the duration also cancels
            // the change begun by OnDumpStart, which could otherwise fill it again on the next
            // frame.
            mGagMaterialLerpDuration = 0f;
            mGagMaterialLerpTimer = 0f;
            mGagMaterialCurrentValue = 0f;
            Tentacle.OrNull()?.SetMaterialParam(GagMaterialParamName, 0f);
        }
        QVEventsSystem.Trigger(new QVKrakenTentacleHaliphronDumpedFiredEvent(kraken));
    }
}

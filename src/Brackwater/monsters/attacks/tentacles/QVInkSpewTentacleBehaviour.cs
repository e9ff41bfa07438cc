/*
 * Runs a kraken tentacle's ink spew in step with its animator. Spew takes the order, at once or
 * after a delay that OnUpdate counts down, and hands it to the animator as SpewAttack_PerformSpew.
 * OnSpew starts the spew proper by spawning the applier and the effects. From then on OnUpdate
 * keeps the effects on target until SpewAttack_IsSpewing turns false, then clears up and counts
 * the spew. SetSpewTarget has to come before OnSpew, because without a target node neither applier
 * nor effects are spawned.
 */
namespace Brackwater;

/// <summary>
/// A tentacle that spews ink onto one deck cell: while the spew animation lasts an applier stands on the cell and acts
/// on whoever is there, with a jet from the tentacle's mouth and a splash on the cell.
/// </summary>
public class QVInkSpewTentacleBehaviour : QVTentacleBehaviour
{
    public string SpewSocketName = "";
    public QVCharacterStatusEffectApplier? StatusEffectApplierPrefab;
    public ParticleSystem? SpewJetVFXPrefab;
    public ParticleSystem? SpewHitVFXPrefab;
    public float AnimSpeedPlayFactor = 1f;

    /// <summary>
    /// True from OnSpew until StopSpewing. Both check it, so a second start or a second stop does
    /// nothing.
    /// </summary>
    private bool mIsSpewing;
    private bool mIsSpewRequested;
    /// <summary>
    /// While this is above zero, OnUpdate counts it down instead of reading the request back from
    /// the animator.
    /// </summary>
    private float mSpewRequestDelay;
    private int mSpewsCompleted;
    private QVTraversalGrid.Node? mTargetNode;
    private QVCharacterStatusEffectApplier? mStatusEffectApplier;
    private ParticleSystem? mSpewJetVFX;
    private ParticleSystem? mSpewHitVFX;
    private Transform? mSpewTransform;

    public bool IsSpewing => mIsSpewing;
    public bool IsSpewRequested => mIsSpewRequested;
    public bool IsOrWillBeSpewing => mIsSpewing || mIsSpewRequested;
    public int NumOfSpewsCompleted => mSpewsCompleted;
    public QVTraversalGrid.Node? TargetNode => mTargetNode;

    public void SetSpewTarget(QVTraversalGrid.Node? targetNode)
    {
        mTargetNode = targetNode;
        UpdateTargetFacing();
    }

    public void UpdateTargetFacing()
    {
        var tentacle = Tentacle;
        if (mTargetNode is null || !tentacle.Exists())
            return;
        // A target straight above or below gives no horizontal direction; the tentacle then keeps
        // the facing it has.
        var facing = tentacle.Position.DirectionTowards2D(mTargetNode.Position);
        if (facing.LengthSquared() > 0f)
            tentacle.Forward = facing;
    }

    public void Spew(float delay)
    {
        mIsSpewRequested = true;
        mSpewRequestDelay = delay;
        // A delayed order ends here with the request flag set. OnUpdate calls Spew(0f) when the
        // delay has run out, and that call reaches the animator.
        if (delay > 0f)
            return;
        var animator = Animator;
        animator.OrNull()?.SetBool("SpewAttack_PerformSpew", true);
        animator.OrNull()?.SetFloat("SpewAttack_AnimSpeedFactor", AnimSpeedPlayFactor);
    }

    protected override void OnStarted()
    {
        mSpewTransform = Tentacle.OrNull()?.Sockets.OrNull()?.GetSocket(SpewSocketName).OrNull()?.Transform;
        mIsSpewing = false;
        mSpewsCompleted = 0;
        OnStartAttackAnim("SpewAttack");
        // An order given before the tentacle rose reaches the animator now.
        if (mIsSpewRequested && mSpewRequestDelay <= 0f)
            Spew(0f);
    }

    protected override void OnStopped()
    {
        // A spew cut short here is not added to mSpewsCompleted, which rises only when OnUpdate
        // sees the animation end.
        StopSpewing();
        Animator.OrNull()?.SetBool("SpewAttack_PerformSpew", false);
        mIsSpewRequested = false;
    }

    protected override void OnDestroy()
    {
        // The applier and the splash hang on the deck surface, not on the tentacle, so they would
        // outlive it without this.
        StopSpewing();
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        var animator = Animator;
        if (!animator.Exists())
            return;
        // With no delay pending, the request flag follows the animator's own parameter and drops
        // when that is cleared.
        if (mSpewRequestDelay > 0f)
        {
            // The delay runs only while the animator reports ready, so time spent rising does not
            // use it up. An order of 0.5 with frames of 0.2 goes 0.3, 0.1, -0.1 and spews on the
            // third ready frame.
            if (animator.GetBool("SpewAttack_ReadyToSpew"))
            {
                mSpewRequestDelay -= Clock.Delta;
                if (mSpewRequestDelay <= 0f)
                    Spew(0f);
            }
        }
        else
            mIsSpewRequested = animator.GetBool("SpewAttack_PerformSpew");
        UpdateTargetFacing();
        if (!mIsSpewing)
            return;
        if (animator.GetBool("SpewAttack_IsSpewing"))
            UpdateSpewing();
        else
        {
            StopSpewing();
            mSpewsCompleted++;
        }
    }

    public void OnSpew()
    {
        if (mIsSpewing)
            return;
        mIsSpewing = true;
        // The position is given in world space, but the parent is the deck surface, so the applier
        // is carried along when the deck moves.
        if (StatusEffectApplierPrefab.Exists() && mTargetNode is not null)
            mStatusEffectApplier = QVSpawner.Current.SpawnComponent(
                StatusEffectApplierPrefab,
                SurfaceTransform(mTargetNode),
                mTargetNode.Position,
                Quaternion.Identity,
                eQVTransformSpace.World
            );
        UpdateSpewing();
        QVEventsSystem.Trigger(new QVKrakenTentacleInkSpewEvent(Kraken));
    }

    /// <summary>
    /// Spawns the jet and splash if they are missing and re-aims them if they exist, so repeated
    /// calls during one spew are expected. Without a mouth socket it shows nothing, though the
    /// applier still acts.
    /// </summary>
    public void UpdateSpewing()
    {
        var socket = mSpewTransform.OrNull();
        if (!socket.Exists() || mTargetNode is null)
            return;
        var target = mTargetNode.Position;
        var spawner = QVSpawner.Current;
        if (!mSpewJetVFX.Exists() && SpewJetVFXPrefab.Exists())
            mSpewJetVFX = spawner.SpawnParticleSystem(
                SpewJetVFXPrefab,
                socket,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                play: true,
                destroyOnCompletion: false
            );
        if (mSpewJetVFX.Exists())
        {
            var jet = mSpewJetVFX.Transform;
            var direction = jet.Position.DirectionTowards(target);
            if (direction.LengthSquared() > 0f)
                jet.Rotation = Quaternion.LookRotation(direction, Vector3.UnitY);
        }
        if (!mSpewHitVFX.Exists() && SpewHitVFXPrefab.Exists())
            mSpewHitVFX = spawner.SpawnParticleSystem(
                SpewHitVFXPrefab,
                SurfaceTransform(mTargetNode),
                target,
                Quaternion.Identity,
                eQVTransformSpace.World,
                play: true,
                destroyOnCompletion: false
            );
        if (mSpewHitVFX.Exists())
            mSpewHitVFX.Transform.Position = target;
    }

    /// <summary>Takes the applier away and lets the jet and splash fade out on their own.</summary>
    public void StopSpewing()
    {
        if (!mIsSpewing)
            return;
        if (mStatusEffectApplier.Exists())
            Engine.Current.Destroy(mStatusEffectApplier.Owner);
        mStatusEffectApplier = null;
        if (mSpewJetVFX.Exists())
        {
            // Detaching with the world pose kept stops the fading jet from swinging along with the
            // tentacle.
            mSpewJetVFX.Transform.SetParent(null, true);
            FadeOut(mSpewJetVFX);
        }
        mSpewJetVFX = null;
        if (mSpewHitVFX.Exists())
            FadeOut(mSpewHitVFX);
        mSpewHitVFX = null;
        mIsSpewing = false;
    }

    private static void FadeOut(ParticleSystem effect)
    {
        // The effects are spawned with destroyOnCompletion off, so they need a destroyer to remove
        // them after they stop. The check avoids adding a second one.
        if (!effect.Owner.GetComponent<CVParticleSystemAutoDestroyer>().Exists())
            effect.Owner.AddComponent<CVParticleSystemAutoDestroyer>();
        CVPlayables.StopObject(effect.Owner, true);
    }

    /// <summary>
    /// Returns null when the node has no grid or the grid has no surface; the spawn then goes ahead
    /// without a parent.
    /// </summary>
    private static Transform? SurfaceTransform(QVTraversalGrid.Node node)
    {
        var surface = node.TraversalGridOwner.OrNull()?.SurfaceOwner;
        return surface.Exists() ? surface.transform : null;
    }
}

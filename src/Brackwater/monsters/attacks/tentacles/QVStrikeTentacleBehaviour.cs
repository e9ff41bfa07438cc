namespace Brackwater;

/// <summary>
/// A tentacle that winds up and strikes once it is ordered to. The animator sets the pace: the windup start delay
/// runs down only while the animation waits at its windup point, and the windup duration only while it holds the
/// wound-up pose. Each kind of blow names its own animator parameters.
/// </summary>
public abstract class QVStrikeTentacleBehaviour : QVTentacleBehaviour
{
    private float mWindupStartDelay;
    private float mWindupDuration;

    /// <summary>The bool that selects this attack's animation.</summary>
    protected abstract string AttackParam { get; }
    protected abstract string PerformWindupParam { get; }
    protected abstract string PerformStrikeParam { get; }
    protected abstract string ReadyToWindupParam { get; }
    protected abstract string ReadyToStrikeParam { get; }
    protected abstract string IsStrikingParam { get; }

    // Each kind of blow keeps its own state under its own names; the shared routine works on it through these.
    protected abstract ref bool StrikingState { get; }
    protected abstract ref bool StrikeRequestedState { get; }
    protected abstract ref int StrikeCountState { get; }

    protected bool IsStriking => StrikingState;
    protected bool IsStrikeRequested => StrikeRequestedState;
    protected int StrikeCount => StrikeCountState;

    protected void CountStrike() => StrikeCountState++;

    /// <summary>The order: wind up after the start delay, strike after the windup duration.</summary>
    protected void OrderStrike(float windupStartDelay, float windupDuration)
    {
        StrikeRequestedState = true;
        mWindupStartDelay = windupStartDelay;
        mWindupDuration = windupDuration;
        if (!Owner.ActiveInHierarchy)
            return;
        var animator = Animator;
        animator.OrNull()?.SetBool(PerformWindupParam, windupStartDelay <= 0f);
        animator.OrNull()?.SetBool(PerformStrikeParam, windupDuration <= 0f);
    }

    /// <summary>Whether a pending order is handed to the animator when the tentacle starts.</summary>
    protected virtual bool AppliesOrderOnStart => true;

    protected override void OnStarted()
    {
        StrikingState = false;
        StrikeCountState = 0;
        OnStartAttackAnim(AttackParam);
        if (!AppliesOrderOnStart)
            return;
        var animator = Animator;
        if (mWindupStartDelay <= 0f)
            animator.OrNull()?.SetBool(PerformWindupParam, true);
        if (mWindupDuration <= 0f)
            animator.OrNull()?.SetBool(PerformStrikeParam, true);
    }

    protected override void OnStopped()
    {
        StrikingState = false;
        var animator = Animator;
        animator.OrNull()?.SetBool(PerformWindupParam, false);
        animator.OrNull()?.SetBool(PerformStrikeParam, false);
        StrikeRequestedState = false;
        mWindupStartDelay = 0f;
        mWindupDuration = 0f;
    }

    protected override void OnUpdate()
    {
        var animator = Animator;
        if (!animator.Exists())
            return;
        if (mWindupStartDelay > 0f)
        {
            if (animator.GetBool(ReadyToWindupParam))
            {
                mWindupStartDelay -= Clock.Delta;
                if (mWindupStartDelay <= 0f)
                    OrderStrike(0f, mWindupDuration);
            }
        }
        else if (mWindupDuration > 0f)
        {
            if (animator.GetBool(ReadyToStrikeParam))
            {
                mWindupDuration -= Clock.Delta;
                if (mWindupDuration <= 0f)
                    OrderStrike(0f, 0f);
            }
        }
        else
            StrikeRequestedState = animator.GetBool(PerformStrikeParam);
        StrikingState = animator.GetBool(IsStrikingParam);
    }

    /// <summary>
    /// Where the tentacle stands, facing along the horizontal direction, so that the point at the offset (right, up,
    /// forward of the tentacle) lands on the target.
    /// </summary>
    protected static Vector3 AnchorFor(Vector3 target, Vector3 direction, Vector3 offset)
    {
        var up = Vector3.UnitY;
        return target - offset.Z * direction - offset.Y * up - offset.X * Vector3.Cross(up, direction);
    }

    /// <summary>
    /// Advances a swing's timer by the frame time and gives how far along the swing is (0 to 1), with the pose the
    /// tentacle held when the timer last stood at 0, taken through its parent as that now stands.
    /// </summary>
    protected float StepSwing(
        ref float timer,
        ref Vector3 startPositionLS,
        ref Quaternion startRotationLS,
        float duration,
        out Vector3 startPosition,
        out Quaternion startRotation
    )
    {
        if (timer == 0f)
        {
            startPositionLS = Transform.LocalPosition;
            startRotationLS = Transform.LocalRotation;
        }
        timer += Clock.Delta;
        var parent = Transform.Parent;
        startPosition = parent.Exists() ? parent.TransformPoint(startPositionLS) : startPositionLS;
        startRotation = parent.Exists() ? parent.Rotation * startRotationLS : startRotationLS;
        return Mathx.Clamp01(timer / duration);
    }

    /// <summary>Puts the tentacle the given way along the swing from the start pose to the target pose.</summary>
    protected void PlaceAlongSwing(
        float k,
        Vector3 startPosition,
        Quaternion startRotation,
        Vector3 targetPosition,
        Quaternion targetRotation
    )
    {
        Transform.Position = startPosition + k * (targetPosition - startPosition);
        Transform.Rotation = Quaternion.Lerp(startRotation, targetRotation, k);
    }

    /// <summary>
    /// The tentacle's socket of that name that a seized sailor hangs from, or the tentacle itself without one.
    /// </summary>
    protected Transform? HoldPoint(string socketName)
    {
        var tentacle = Tentacle;
        var point = tentacle.OrNull()?.Sockets.OrNull()?.GetSocket(socketName).OrNull()?.Transform;
        if (!point.Exists())
            point = tentacle.Exists() ? tentacle.Transform : Transform;
        return point;
    }

    /// <summary>
    /// The blow that seizes a sailor: every damager on the tentacle hurts him once, and the effect plays at the point
    /// he hangs from.
    /// </summary>
    protected void WoundSeized(QVCharacter character, Transform? holdPoint, ParticleSystem? effect)
    {
        foreach (var damager in Owner.FindAllInChildren<QVDamager>(includeInactive: true))
            damager.CauseDamage(character.Health, 1f);
        if (effect.Exists() && holdPoint.Exists())
            QVSpawner.Current.SpawnParticleSystem(
                effect,
                holdPoint,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                play: true,
                destroyOnCompletion: true
            );
    }
}

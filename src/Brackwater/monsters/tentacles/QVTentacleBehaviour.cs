/*
 * Runs the start and stop cycle that tentacle behaviours share. StartBehaviour and StopBehaviour
 * guard mIsRunning and call OnStarted and OnStopped, where subclasses put their work. An attack is
 * bracketed by OnStartAttackAnim and OnEndAttackAnim, and stopping closes one left open.
 * AbortDueToDamage ends in the same StopBehaviour, so a subclass needs only one place to clean up.
 */
namespace Brackwater;

/// <summary>
/// Base of everything a tentacle can do. A behaviour stays switched off until its action starts it; while it runs it
/// drives the tentacle's animator and hears the tentacle's animation events, and when the kraken's action is
/// aborted it flinches and stops.
/// </summary>
public abstract class QVTentacleBehaviour : QVBehaviour
{
    public bool CanFlinch = true;
    public int FlinchID;

    private QVKrakenTentacle? mTentacle;
    private bool mIsRunning;
    private bool mAttackAnimInProgress;
    /// <summary>
    /// Remembers which flag to lower if the behaviour stops in mid-attack. Only one name is held,
    /// so end one attack before starting another.
    /// </summary>
    private string mAttackAnimBoolParamName = "";
    private bool mAborting;

    public QVKrakenTentacle? Tentacle => mTentacle.OrNull();

    public bool IsRunning => mIsRunning;

    public bool Aborting => mAborting;

    public QVKraken? Kraken => Tentacle.OrNull()?.Kraken;

    public Animator? Animator => Tentacle.OrNull()?.Animator;

    public bool AttackAnimInProgress => mAttackAnimInProgress;

    protected override void OnCreate()
    {
        // Follows mIsRunning rather than plain false, so a behaviour started before its creation
        // step stays on.
        Enabled = mIsRunning;
        mTentacle = FindInParents<QVKrakenTentacle>(true);
    }

    public void StartBehaviour(bool activateTentacle, bool restart)
    {
        var tentacle = Tentacle;
        if (activateTentacle && tentacle.Exists() && !(tentacle.Owner.ActiveInHierarchy && tentacle.Enabled))
        {
            tentacle.Enabled = true;
            tentacle.Owner.SetActive(true);
        }
        // A restart goes through the full stop, so OnStopped runs before OnStarted. Without
        // restart, a call on a running behaviour only wakes the tentacle if asked to.
        if (mIsRunning && restart)
            StopBehaviour();
        if (mIsRunning)
            return;
        mIsRunning = true;
        Enabled = true;
        OnStarted();
    }

    public void StopBehaviour()
    {
        if (!mIsRunning)
            return;
        // Cleared before OnStopped, so a stop called from inside it returns at once. Routines end
        // after OnStopped, which also ends any it starts.
        mIsRunning = false;
        Enabled = false;
        OnStopped();
        StopAllRoutines();
        if (mAttackAnimInProgress)
            OnEndAttackAnim(mAttackAnimBoolParamName);
    }

    protected virtual void OnStarted() { }

    protected virtual void OnStopped() { }

    public void OnStartAttackAnim(string animBoolParamName)
    {
        var animator = Animator;
        if (animator.Exists())
        {
            animator.SetBool("IsPerformingAttack", true);
            animator.SetBool(animBoolParamName, true);
        }
        mAttackAnimBoolParamName = animBoolParamName;
        mAttackAnimInProgress = true;
    }

    public void OnEndAttackAnim(string animBoolParamName)
    {
        var animator = Animator;
        if (animator.Exists())
        {
            animator.SetBool("IsPerformingAttack", false);
            animator.SetBool(animBoolParamName, false);
        }
        mAttackAnimBoolParamName = "";
        mAttackAnimInProgress = false;
    }

    /// <summary>Flinches when allowed, then stops; only the first call counts.</summary>
    public void AbortDueToDamage()
    {
        if (mAborting)
            return;
        // Stays set, and StartBehaviour does not look at it; a later start works, but a second
        // abort does nothing.
        mAborting = true;
        var animator = Animator;
        if (CanFlinch && animator.Exists() && animator.IsInitialized)
        {
            animator.SetTrigger("Flinch");
            animator.SetInt("FlinchID", FlinchID);
        }
        StopBehaviour();
    }

    public QVProjectile? FireProjectile(
        QVProjectile? projectilePrefab,
        Transform? target,
        eQVVesselDistance targetShipDistance,
        Vector3 spawnPosition,
        Quaternion spawnRotation,
        Vector3 targetPosition
    )
    {
        if (!projectilePrefab.Exists())
            return null;
        var spawner = QVSpawner.Current;
        var projectile = spawner.SpawnComponent(projectilePrefab, spawner.Transform, spawnPosition, spawnRotation);
        if (!projectile.Exists())
            return null;
        // Owner and target are set before Launch, so the projectile has both when it sets off.
        projectile.PlayerOwner = Tentacle.OrNull()?.PlayerOwner;
        projectile.Prepare(target, targetPosition, targetShipDistance);
        projectile.Launch();
        return projectile;
    }
}

/*
 * Repairs one target at a time, chosen through SetRepairTarget either directly or by
 * QVManObjectCharAbility for a character who mans the damaged thing. Each update sets IsPerforming
 * from CanPerform and, while that holds, does one step of repair and adds it to the totals of the
 * current spell. Starting and ending a spell tells the ship component and raises an engagement
 * event; the end also logs the totals. A separate animator bool and layer serve repairs done while
 * manning.
 */
namespace Brackwater;

/// <summary>Repairs a damaged component, also while its repairer mans something.</summary>
public sealed class QVRepairObjectCharAbility : QVCharacterAbility
{
    private const float cRepairWindowSeconds = 0.5f;
    private const string sMannedRepairAnimParamName = "RepairObjectAbility_Manned";
    private const string cMannedRepairLayer = "MannedRepair";

    /// <summary>Repair done per second.</summary>
    public float RepairRate = 100f;

    private IQVRepairable? mRepairTarget;
    /// <summary>
    /// The manning state last acted on, so that the animator is touched only when it changes.
    /// </summary>
    private bool mIsPerformingWhileManning;
    private QVRepairCharacterSkill? mRepairCharacterSkill;
    private eCrewEngagePriorityType mCurrentAbilityPriorityType = eCrewEngagePriorityType.Primary;
    /// <summary>
    /// The work and seconds of the current spell add up over its updates and go back to zero in
    /// LogSpell.
    /// </summary>
    private float mWorkThisSpell;
    private float mSecondsThisSpell;
    /// <summary>
    /// Overwritten at each step, so the log gives the latest rate and not the average.
    /// </summary>
    private float mRateThisSpell;

    public QVRepairObjectCharAbility() => AnimParamName = "RepairObjectAbility";

    public IQVRepairable? RepairTarget => mRepairTarget.Exists() ? mRepairTarget : null;

    /// <summary>
    /// Setting the same target again does nothing, which lets QVManObjectCharAbility call this on
    /// each update. A different target replaces the old one without a new activation if the ability
    /// is already active.
    /// </summary>
    public void SetRepairTarget(IQVRepairable? repairTarget, eCrewEngagePriorityType repairPriorityType)
    {
        if (ReferenceEquals(repairTarget, mRepairTarget))
            return;
        if (!repairTarget.Exists())
        {
            // Deactivation comes before the field is cleared, because OnEndPerforming needs the
            // target to tell its component that the repairer has left.
            Deactivate();
            mRepairTarget = null;
            return;
        }
        mRepairTarget = repairTarget;
        mCurrentAbilityPriorityType = repairPriorityType;
        if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mRepairTarget.Exists();

    protected override void OnActivated() =>
        mRepairCharacterSkill = Character.OrNull()?.Skills?.GetSkill<QVRepairCharacterSkill>();

    protected override void OnDeactivated()
    {
        mRepairCharacterSkill = null;
        mRepairTarget = null;
    }

    /// <summary>
    /// The tests run from left to right, so the target is questioned only after Exists has passed.
    /// Any movement at all stops the repair, as the speed must be exactly zero.
    /// </summary>
    public override bool CanPerform() =>
        base.CanPerform()
        && mCharacter!.Speed2D == 0f
        && mRepairTarget.Exists()
        && mRepairTarget.NeedsRepairing(cRepairWindowSeconds)
        && mRepairTarget.CanBeRepairedFrom(mCharacter.TraversalNode);

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (IsPerforming)
        {
            float rate = mRepairCharacterSkill is null ? RepairRate : mRepairCharacterSkill.ApplySkillBonus(RepairRate);
            // The skill bonus comes first, then the target's own factor. Without a skill, 100 at a
            // factor of 0.5 gives 50 a second, so a step of 0.02 s asks for 1.
            mRateThisSpell = rate * mRepairTarget!.GetRepairSpeedFactor();
            float work = mRepairTarget.Repair(mRateThisSpell * Clock.Delta);
            // The skill and the spell total both count what Repair returned, which is the target's
            // answer and not the amount asked for.
            mRepairCharacterSkill?.OnSkillUsed(work);
            mWorkThisSpell += work;
            mSecondsThisSpell += Clock.Delta;
        }

        // False as soon as performing stops, so the manned animation is also switched off when the
        // repair ends at a station.
        bool whileManning = IsPerforming && mCharacter.Exists() && mCharacter.IsManning();
        if (whileManning == mIsPerformingWhileManning)
            return;
        mIsPerformingWhileManning = whileManning;
        var animator = mCharacter.OrNull()?.Animator;
        if (!animator.Exists())
            return;
        animator.SetBool(sMannedRepairAnimParamName, whileManning);
        int layer = animator.GetLayerIndex(cMannedRepairLayer);
        // A negative index means the animator has no such layer, and the weight is then left
        // alone.
        if (whileManning && layer >= 0)
            animator.SetLayerWeight(layer, 1f);
    }

    protected override void SetPerformingAnimParams(bool performing)
    {
        base.SetPerformingAnimParams(performing);
        if (performing)
            return;
        // Cleared together with the bool, so that the next repair at a station counts as a change
        // and raises the bool again.
        mIsPerformingWhileManning = false;
        var animator = mCharacter.OrNull()?.Animator;
        if (animator.Exists() && animator.IsInitialized)
            animator.SetBool(sMannedRepairAnimParamName, false);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        // Only ship components are told who repairs them; other repairables just receive the
        // Repair calls.
        if (mRepairTarget is QVShipComponent component && component.Exists())
            component.BeginRepairingBy(character);
        if (character.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(character, eCrewEngageType.GeneralRepair, mCurrentAbilityPriorityType)
            );
    }

    protected override void OnEndPerforming()
    {
        base.OnEndPerforming();
        var character = mCharacter.OrNull();
        // Logged before the component is told, and run even without a character, since LogSpell
        // also resets the totals.
        LogSpell(character);
        if (mRepairTarget is QVShipComponent component && component.Exists())
            component.EndRepairingBy(character);
        if (character.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, mCurrentAbilityPriorityType)
            );
    }

    // What one spell of repairing did, and how fast: a hand who repairs often gets quicker at it.
    private void LogSpell(QVCharacter? character)
    {
        // The totals are copied and zeroed before the early return, so a spell too empty to log
        // adds nothing to the next one. A spell that did 50 in 2 s is logged as "repaired 50 in
        // 2.0 s".
        float work = mWorkThisSpell;
        float seconds = mSecondsThisSpell;
        mWorkThisSpell = 0f;
        mSecondsThisSpell = 0f;
        if (!character.Exists() || work <= 0f || seconds <= 0f)
            return;
        string who = character.LoggedName;
        string level = mRepairCharacterSkill is null
            ? "no Repair skill"
            : $"Repair level {mRepairCharacterSkill.SkillLevel}";
        Log.Info($"{who} repaired {work:0} in {seconds:0.0} s, last at {mRateThisSpell:0.0} a second, at {level}");
    }

    /// <summary>A repairer who mans something shows the station's status line instead.</summary>
    public override bool HasStatusText() => !(mCharacter.Exists() && mCharacter.IsManning()) && base.HasStatusText();

    public override bool GetPositionToFace(out Vector3 position)
    {
        position = Vector3.Zero;
        if (!IsPerforming || !mRepairTarget.Exists() || !mCharacter.Exists())
            return false;
        var point = mRepairTarget.RepairPointToFace;
        // The limit is on the squared distance, so it stands for 0.00001 units. Any nearer, and
        // there is no usable direction to turn to.
        if (Vector3Extensions.Distance2DSqd(point, mCharacter.Position) < 1e-10f)
            return false;
        position = point;
        return true;
    }
}

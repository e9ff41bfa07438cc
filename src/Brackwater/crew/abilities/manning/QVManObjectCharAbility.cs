/*
 * Keeps a character at a mannable and is the base for the abilities of the single stations.
 * SetMannableTarget stores the target and activates; each update then sets IsPerforming from
 * CanPerform, and OnUpdatePerforming takes up the manning and starts or stops a side repair
 * through the character's QVRepairObjectCharAbility. Ending or deactivating releases both the
 * station and that repair. Derived classes read mMannableTarget after calling the base and add
 * their own animation.
 */
namespace Brackwater;

/// <summary>
/// Mans a component while the character stands where it can be manned from; what the component does needs no
/// full attention, or has been wrecked, the same character repairs it meanwhile.
/// </summary>
public class QVManObjectCharAbility : QVCharacterAbility
{
    private const float cRepairWindowSeconds = 0.5f;

    public CVLocalizedText AlsoRepairingCharacterStatusText = new();

    protected IQVMannable? mMannableTarget;
    /// <summary>
    /// Set only while this ability has a side repair running, so StopRepairing leaves alone a
    /// repair that was started elsewhere.
    /// </summary>
    protected QVRepairObjectCharAbility? mRepairAbility;

    public QVManObjectCharAbility() => AnimParamName = "ManObjectAbility";

    public IQVMannable? MannableTarget => mMannableTarget.Exists() ? mMannableTarget : null;

    public virtual bool CanMan(IQVMannable? mannable) => mannable.Exists();

    public virtual void SetMannableTarget(IQVMannable? mannable)
    {
        if (ReferenceEquals(mannable, mMannableTarget))
            return;
        if (mannable.Exists())
        {
            mMannableTarget = mannable;
            if (!mIsActive)
                Activate();
            return;
        }
        // Deactivation goes first, while the target is still set, because the end handlers need it
        // to release the station.
        Deactivate();
        mMannableTarget = null;
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mMannableTarget.Exists();

    public override bool CanPerform() => base.CanPerform() && mCharacter!.Speed2D == 0f && InRangeToMan();

    public bool InRangeToMan() => mMannableTarget.Exists() && mMannableTarget.CanBeMannedBy(mCharacter);

    protected override void UpdateAbilityInternal() => IsPerforming = CanPerform();

    public override bool GetPositionToFace(out Vector3 position)
    {
        // Holds within range even before performing starts, so a character who is still moving
        // already turns to the station.
        if (mMannableTarget.Exists() && (IsPerforming || InRangeToMan()))
        {
            position = mMannableTarget.ManPointToFace;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }

    public override CVLocalizedText GetStatusText() =>
        mRepairAbility.Exists()
        && mRepairAbility.IsActive
        && mRepairAbility.IsPerforming
        && !AlsoRepairingCharacterStatusText.IsBlank
            ? AlsoRepairingCharacterStatusText
            : CharacterStatusText;

    public void StopRepairing()
    {
        if (!mRepairAbility.Exists())
            return;
        // A null target makes the repair ability deactivate itself; the priority passed with it is
        // not used.
        mRepairAbility.SetRepairTarget(null, eCrewEngagePriorityType.Primary);
        mRepairAbility = null;
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        // A target that is not ICrewEngageable has no engagement type to report, so no event is
        // raised for it.
        if (mMannableTarget is ICrewEngageable engageable && mCharacter.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(
                    mCharacter,
                    engageable.GetEngageType(),
                    eCrewEngagePriorityType.Primary
                )
            );
    }

    protected override void OnUpdatePerforming()
    {
        var target = mMannableTarget;
        var character = mCharacter;
        if (!target.Exists() || !character.Exists())
            return;
        // Runs on each update, so the station is taken only if the character does not hold it yet.
        if (!target.IsBeingMannedBy(character))
        {
            target.BeginManningBy(character);
            character.OnStartedManning(target);
        }
        // A wrecked station can be repaired even if it normally takes full attention. An intact
        // one that does take it is never repaired from here.
        if (
            (!target.RequiresFullAttentionOfManner || target.IsDestroyed())
            && target is IQVRepairable repairable
            && repairable.NeedsRepairing(cRepairWindowSeconds)
        )
        {
            mRepairAbility = character.GetAbility<QVRepairObjectCharAbility>();
            if (mRepairAbility.Exists())
            {
                // Repeated on each update at no cost, since the same target is ignored there.
                // Secondary keeps the repair apart from the manning, which is reported as Primary.
                mRepairAbility.SetRepairTarget(repairable, eCrewEngagePriorityType.Secondary);
                return;
            }
        }
        // Reached when the station needs no repair, demands full attention or the character has no
        // repair ability, so a side repair ends as soon as its reason does.
        StopRepairing();
    }

    protected override void OnEndPerforming()
    {
        base.OnEndPerforming();
        var character = mCharacter.OrNull();
        if (mMannableTarget.Exists() && character.Exists())
        {
            // The character is told while the station still counts it as its manner; only then is
            // the station released.
            character.OnStoppedManning(mMannableTarget);
            mMannableTarget.EndManningBy(character);
        }
        StopRepairing();
        if (character.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
            );
    }

    protected override void OnDeactivated()
    {
        // Releases the station here too, before the reference is dropped, as nothing could reach
        // it afterwards.
        if (mMannableTarget.Exists())
            mMannableTarget.EndManningBy(mCharacter);
        mMannableTarget = null;
        StopRepairing();
    }

    /// <summary>
    /// When this returns false the animator may be null, so callers must use it only after true.
    /// </summary>
    protected bool AnimatorReady(out Animator animator)
    {
        animator = mCharacter.OrNull()?.Animator!;
        return animator.Exists() && animator.IsInitialized;
    }
}

/*
 * Takes one crew member from a board point into a lifeboat. SetLifeboatTarget stores the boat and
 * activates the ability. Each update then tries CanBoardLifeboat until it passes, and
 * BeginBoarding reserves a landing spot, adds the leap's aligner and sets mIsBoarding. From there
 * the flag alone drives the ability, until OnBoardedLifeboat hands the character to the boat.
 * OnDeactivated gives up the reservation and the aligner, so the target, landing spot and aligner
 * fields must stay set until it has run.
 */
namespace Brackwater;

/// <summary>
/// Climbs from a board point of the ship into her lifeboat: once the boat has room, a landing spot is reserved,
/// the animation carries the character over, and its end places the character in the boat.
/// </summary>
public class QVBoardLifeboatCharAbility : QVCharacterAbility
{
    private const string cAlignerName = "LifeboatBoard";

    private QVLifeboat? mLifeboatTarget;
    private bool mIsBoarding;
    private QVAnimationAlignerDynamic? mBoardingLeapAligner;
    private Transform? mBoardingLandpoint;

    public QVBoardLifeboatCharAbility() => AnimParamName = "BoardLifeboatAbility";

    public QVLifeboat? LifeboatTarget => mLifeboatTarget.OrNull();

    public bool IsBoarding => mIsBoarding;

    /// <summary>Once the leap has begun it is seen through until the character sits in a boat.</summary>
    public override bool IsInterruptible => !mIsBoarding || (mCharacter.OrNull()?.OnLifeboat).Exists();

    /// <summary>
    /// Setting the same boat again does nothing, so a caller may repeat the order without
    /// restarting the leap.
    /// </summary>
    public void SetLifeboatTarget(QVLifeboat? lifeboat)
    {
        if (ReferenceEquals(lifeboat.OrNull(), mLifeboatTarget.OrNull()))
            return;
        if (!lifeboat.Exists())
        {
            // Deactivate comes before the field is cleared, because OnDeactivated needs the boat
            // to give back a reserved landing spot.
            Deactivate();
            mLifeboatTarget = null;
            return;
        }
        // Stored before Activate, since CanBeActivated requires an existing target.
        mLifeboatTarget = lifeboat;
        if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mLifeboatTarget.Exists();

    public bool CanBoardLifeboat()
    {
        if (!base.CanPerform() || !mLifeboatTarget.Exists())
            return false;
        var component = mLifeboatTarget.AttachedToShipComponent;
        if (!component.Exists() || !mLifeboatTarget.CanBeBoarded() || !component.CanBoardLifeboat())
            return false;
        var character = mCharacter!;
        var own = character.TraversalNode;
        // The character must have come to a full stop and stand on a node; someone still walking
        // across a board point does not qualify.
        if (character.Speed2D != 0f || own is null)
            return false;
        var points = component.BoardPointNodes;
        for (int i = 0; i < points.Count; i++)
        {
            // Nodes are compared by identity, so the character has to stand on one of the
            // component's own board nodes, not merely near one.
            if (ReferenceEquals(points[i], own))
                return true;
        }
        return false;
    }

    protected override void UpdateAbilityInternal()
    {
        var character = mCharacter!;
        // Once the leap runs, the boarding conditions are no longer tested, as the character
        // leaves the board point they demand. Its facing is pinned to its current forward
        // direction instead.
        if (mIsBoarding)
            character.FacingOverride = character.Transform.Forward;
        else if (CanBoardLifeboat())
            BeginBoarding(character);
        // Set last, so a leap begun in this same update already counts as performing, while
        // waiting for room in the boat does not.
        IsPerforming = mIsBoarding;
    }

    private void BeginBoarding(QVCharacter character)
    {
        // Without a free spot nothing has been changed yet, so the next update simply tries again.
        var landpoint = mLifeboatTarget!.ReserveBoardLandpoint();
        if (!landpoint.Exists())
            return;
        mBoardingLandpoint = landpoint;
        mIsBoarding = true;
        // Kept in a field because OnDeactivated must remove this same aligner from the animation
        // controller.
        mBoardingLeapAligner = new QVAnimationAlignerDynamic(
            cAlignerName,
            landpoint,
            landpoint,
            AvatarTarget.Root,
            Vector3.One,
            1f
        );
        character.AnimationController.OrNull()?.AddAlignment(mBoardingLeapAligner, true);
        character.FacingOverride = character.Position.DirectionTowards2D(landpoint.Position);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (character.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(
                    character,
                    eCrewEngageType.HandleLifeboat,
                    eCrewEngagePriorityType.Primary
                )
            );
    }

    protected override void OnEndPerforming()
    {
        base.OnEndPerforming();
        var character = mCharacter.OrNull();
        if (character.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
            );
    }

    /// <summary>The end of the boarding animation: the character takes its seat at the reserved spot.</summary>
    public void OnBoardedLifeboat()
    {
        // Leaves mIsBoarding set. The ability becomes interruptible again through the character's
        // OnLifeboat, and the flag itself falls only in OnDeactivated.
        if (mLifeboatTarget.Exists())
            mCharacter.OrNull()?.PlaceOnLifeboat(mLifeboatTarget, mBoardingLandpoint, true, true);
    }

    protected override void OnDeactivated()
    {
        // Must run before the fields are cleared below, as both the boat and the spot are needed
        // to release the reservation. A deactivation before any leap has no landing spot and skips
        // this.
        if (mLifeboatTarget.Exists() && mBoardingLandpoint.Exists())
            mLifeboatTarget.UnReserveBoardLandpoint(mBoardingLandpoint);
        mLifeboatTarget = null;
        mIsBoarding = false;
        if (mBoardingLeapAligner is not null)
            mCharacter.OrNull()?.AnimationController.OrNull()?.RemoveAlignment(mBoardingLeapAligner);
        mBoardingLeapAligner = null;
        mBoardingLandpoint = null;
    }
}

/*
 * Lets a character cut the rope of a manned-overboard winch from the winch's manning node.
 * SetWinchTarget activates the ability, and each update sets IsPerforming from CanPerform.
 * Starting and ending that performance signs the character in and out at the winch and reports its
 * engagement.
 */
namespace Brackwater;

/// <summary>
/// Stands at an enemy's winch and hacks at the rope that hauls their man out of the sea; the winch counts its
/// cutters and does the cutting.
/// </summary>
public class QVCutWinchRopeCharAbility : QVCharacterAbility
{
    private QVRopeWinchShipComponent? mWinchComponent;

    public QVCutWinchRopeCharAbility() => AnimParamName = "CutWinchRopeAbility";

    public QVRopeWinchShipComponent? WinchComponent => mWinchComponent.OrNull();

    public void SetWinchTarget(QVRopeWinchShipComponent? winch)
    {
        if (ReferenceEquals(winch.OrNull(), mWinchComponent.OrNull()))
            return;
        if (!winch.Exists())
        {
            // Deactivated while the winch is still stored, so that OnDeactivated can sign the
            // character out there.
            Deactivate();
            mWinchComponent = null;
            return;
        }
        mWinchComponent = winch;
        if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mWinchComponent.Exists();

    /// <summary>
    /// Cutting needs somebody on the rope and a cutter standing still on exactly the winch's
    /// manning node. As this is tested again at each update, stepping away or the rope coming free
    /// ends the cutting.
    /// </summary>
    public override bool CanPerform()
    {
        if (!base.CanPerform() || !mWinchComponent.Exists() || !mWinchComponent.HasAttachedCharacter)
            return false;
        var character = mCharacter!;
        var own = character.TraversalNode;
        return character.Speed2D == 0f && own is not null && ReferenceEquals(own, mWinchComponent.ManningNode);
    }

    protected override void UpdateAbilityInternal() => IsPerforming = CanPerform();

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists() || !mWinchComponent.Exists())
            return;
        mWinchComponent.BeginCuttingBy(character);
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(
                character,
                eCrewEngageType.AttackEnemyCrew,
                eCrewEngagePriorityType.Primary
            )
        );
    }

    protected override void OnEndPerforming()
    {
        base.OnEndPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists())
            return;
        // A winch that is gone is skipped, but the character is still reported idle below.
        mWinchComponent.OrNull()?.EndCuttingBy(character);
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
        );
    }

    protected override void OnDeactivated()
    {
        var character = mCharacter.OrNull();
        // Called whether or not the character was cutting, so EndCuttingBy may come without a
        // matching BeginCuttingBy. It must precede clearing the field.
        if (mWinchComponent.Exists() && character.Exists())
            mWinchComponent.EndCuttingBy(character);
        mWinchComponent = null;
    }

    /// <summary>
    /// Gives a direction only during cutting; otherwise it returns false and the zero position
    /// carries no meaning.
    /// </summary>
    public override bool GetPositionToFace(out Vector3 position)
    {
        if (IsPerforming && mWinchComponent.Exists())
        {
            position = mWinchComponent.ManPointToFace;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }
}

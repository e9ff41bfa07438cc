/*
 * Keeps a character in the bay given to SetSickbayTarget for as long as CanPerform holds and the
 * bay agrees to heal. The healing itself is done by the bay's HealCharacter, called from
 * UpdateAbilityInternal. The start and end hooks log the stay and raise the engagement events, and
 * deactivation forgets the bay.
 */
namespace Brackwater;

/// <summary>A hurt character lies in a sick bay, standing on one of its cells, until it is healed up.</summary>
public class QVUseSickbayCharAbility : QVCharacterAbility
{
    private QVSickBayShipComponent? mSickbayTarget;
    /// <summary>
    /// Game time at which the current stay began; it only serves the duration in the log.
    /// </summary>
    private float mLayDownTime;

    public QVUseSickbayCharAbility() => AnimParamName = "UseSickbayAbility";

    public QVSickBayShipComponent? SickbayTarget => mSickbayTarget.OrNull();

    public void SetSickbayTarget(QVSickBayShipComponent? sickbay)
    {
        if (ReferenceEquals(sickbay.OrNull(), mSickbayTarget.OrNull()))
            return;
        // Deactivation comes before the assignment, so its hooks still see the old bay. Activation
        // comes after it, because CanBeActivated needs the new one. Moving from one bay to another
        // while active only swaps the field.
        if (!sickbay.Exists())
            Deactivate();
        mSickbayTarget = sickbay;
        if (sickbay.Exists() && !mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mSickbayTarget.Exists();

    protected override void OnDeactivated() => mSickbayTarget = null;

    public override bool CanPerform()
    {
        if (!base.CanPerform() || !mSickbayTarget.Exists() || mCharacter!.Speed2D != 0f)
            return false;
        var health = mCharacter.Health;
        var own = mCharacter.TraversalNode;
        // Full health ends the stay, because this test runs again on each update.
        if (!health.Exists() || health.HasFullHealth || own is null)
            return false;
        var nodes = mSickbayTarget.InteractPointNodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            // The character must stand on one of the bay's own cells; a neighbouring cell does not
            // count, and a bay without cells takes nobody.
            if (ReferenceEquals(nodes[i], own))
                return true;
        }
        return false;
    }

    /// <summary>
    /// HealCharacter is reached only when CanPerform holds, and its answer decides whether the
    /// character goes on performing. The call does the healing, so it must run just once per
    /// update.
    /// </summary>
    protected override void UpdateAbilityInternal() =>
        IsPerforming = CanPerform() && mSickbayTarget!.HealCharacter(mCharacter);

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists() || !mSickbayTarget.Exists())
            return;
        mLayDownTime = Clock.Time;
        Log.Info(
            $"{Describe(character)} lies down in the sick bay at {HealthPct(character)} (game clock {Clock.Time:0.0} s)"
        );
        // A bay that cannot be highlighted gives null here, and the event is still raised.
        QVEventsSystem.Trigger(
            new QVActionZoneHighlightActiveEvent(character, false, mSickbayTarget as IActionZoneHighlightable)
        );
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(character, eCrewEngageType.Heal, eCrewEngagePriorityType.Primary)
        );
    }

    protected override void OnEndPerforming()
    {
        base.OnEndPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists())
            return;
        // Lying down at 100.0 and getting up at 112.5 logs a stay of 12.5 s.
        Log.Info(
            $"{Describe(character)} gets up from the sick bay at {HealthPct(character)} after {Clock.Time - mLayDownTime:0.0} s (game clock {Clock.Time:0.0} s)"
        );
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
        );
    }

    private static string Describe(QVCharacter character) => character.LoggedName;

    private static string HealthPct(QVCharacter character)
    {
        var health = character.Health;
        // The health share is a fraction, so 0.456 is written as 46%.
        return health.Exists() ? $"{100f * health.CurrentHealthPct:0}%" : "unknown health";
    }

    public override bool GetPositionToFace(out Vector3 position)
    {
        if (IsPerforming && mSickbayTarget.Exists())
        {
            position = mSickbayTarget.InteractPointToFace;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }
}

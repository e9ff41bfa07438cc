namespace Brackwater;

/// <summary>What a crew member is now busy with; making the event records it on the character.</summary>
public sealed class QVCrewEngagementChangedEvent : QVCharacterEvent
{
    public QVCrewEngagementChangedEvent(
        QVCharacter character,
        eCrewEngageType engageType,
        eCrewEngagePriorityType engagePriorityType
    )
        : base(character)
    {
        EngageType = engageType;
        EngagePriorityType = engagePriorityType;
        character.OrNull()?.SetupCrewEngagement(engageType, engagePriorityType);
    }

    public eCrewEngageType EngageType { get; set; }

    public eCrewEngagePriorityType EngagePriorityType { get; set; }
}

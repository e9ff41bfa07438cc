namespace Brackwater;

/// <summary>Stops the sea from sweeping characters away.</summary>
public interface IQVCharacterOverboardModifier : IQVGameModifier
{
    bool IsSweptAwayTimerDisabled(QVCharacter character);
}

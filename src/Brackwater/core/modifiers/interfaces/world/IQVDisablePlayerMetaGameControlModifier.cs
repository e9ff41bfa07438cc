namespace Brackwater;

/// <summary>Takes the map controls from the player.</summary>
public interface IQVDisablePlayerMetaGameControlModifier : IQVGameModifier
{
    bool IsDisabled();

    bool AreOverridesDisabled();
}

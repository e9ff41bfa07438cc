namespace Brackwater;

/// <summary>Takes the battle controls from the player.</summary>
public interface IQVDisablePlayerSeaArenaControlModifier : IQVGameModifier
{
    bool IsDisabled();
}

namespace Brackwater;

/// <summary>Takes the battle controls from the player.</summary>
public sealed class QVDisablePlayerSeaArenaControlModifier : QVGameModifier, IQVDisablePlayerSeaArenaControlModifier
{
    public bool IsDisabled() => true;
}

namespace Brackwater;

/// <summary>Takes the map controls from the player, optionally leaving the overrides to them.</summary>
public sealed class QVDisablePlayerMetaGameControlModifier : QVGameModifier, IQVDisablePlayerMetaGameControlModifier
{
    public bool OverridesAllowed;

    public bool IsDisabled() => true;

    public bool AreOverridesDisabled() => !OverridesAllowed;
}

namespace Brackwater;

/// <summary>Switches the wanted level off.</summary>
public sealed class QVDisableWantedLevelModifier : QVGameModifier, IQVDisableWantedLevelModifier
{
    public bool IsDisabled() => true;
}

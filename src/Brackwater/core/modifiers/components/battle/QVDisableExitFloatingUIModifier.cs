namespace Brackwater;

/// <summary>Hides the quest count over map exits.</summary>
public sealed class QVDisableExitFloatingUIModifier : QVGameModifier, IQVDisableExitFloatingUIModifier
{
    public bool IsDisabled() => true;
}

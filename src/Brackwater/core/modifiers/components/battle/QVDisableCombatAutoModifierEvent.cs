namespace Brackwater;

/// <summary>The automatic crew assistant was switched off or on again by a rule.</summary>
public sealed class QVDisableCombatAutoModifierEvent(bool isDisabled) : QVEvent
{
    public bool IsDisabled { get; } = isDisabled;
}

namespace Brackwater;

/// <summary>Switches the automatic crew assistant off, and tells it so when it comes and goes.</summary>
public sealed class QVDisableCombatAutoModifier : QVGameModifier, IQVDisableCombatAutoModifier
{
    public bool IsDisabled() => true;

    protected override void OnCreate() => QVEventsSystem.Trigger(new QVDisableCombatAutoModifierEvent(true));

    protected override void OnDestroy() => QVEventsSystem.Trigger(new QVDisableCombatAutoModifierEvent(false));
}

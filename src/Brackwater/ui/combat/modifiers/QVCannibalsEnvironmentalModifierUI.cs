namespace Brackwater;

/// <summary>Shows while cannibals take part in the battle.</summary>
public sealed class QVCannibalsEnvironmentalModifierUI : QVArenaSetupEnvironmentalModifierUI
{
    public override void Refresh() => SetVisible(QVEntity.FindEntities<QVSeaArenaCannibalAttack>().Count > 0);
}

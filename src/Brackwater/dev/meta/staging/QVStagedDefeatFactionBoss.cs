namespace Brackwater;

/// <summary>
/// Beats the lord of the hold on the labelled map, as his defeat in battle does, once he is out hunting the ship and
/// the map is in view.
/// </summary>
[Serializable]
public sealed class QVStagedDefeatFactionBoss : QVMetaGameStagedStep
{
    public string MapLabel = "";

    private QVFactionMapControl? Control => FactionControlOf(MapLabel);

    public override bool IsReady() =>
        Control is { IsBossChaseActive: true } control
        && control.ExplorationMap.OrNull()?.IsActiveMap == true
        && QVGameMode.Current is QVMetaGameGameMode { CurrentView: QVMetaGameGameMode.eView.ExplorationMap }
        && QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive != true;

    public override string Perform()
    {
        var control = Control!;
        control.OnBossDefeated();
        return $"the lord of the hold on {MapLabel} beaten, its stage {QVFactionMapControl.GetStageName(control.Stage)}";
    }
}

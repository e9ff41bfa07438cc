namespace Brackwater;

/// <summary>
/// Wins every open task of the hold on the labelled map, as if each was fought for: its watches beaten and hidden,
/// its forts taken for the captain. It waits until the map is the active one and its hold is at its tasks.
/// </summary>
[Serializable]
public sealed class QVStagedWinFactionTasks : QVMetaGameStagedStep
{
    public string MapLabel = "";

    private QVFactionMapControl? Control => FactionControlOf(MapLabel);

    public override bool IsReady() =>
        Control is { IsActive: true, Stage: QVFactionMapControl.eStage.Tasks } control
        && control.ExplorationMap.OrNull()?.IsActiveMap == true;

    public override string Perform()
    {
        var control = Control!;
        var ours = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Faction;
        int won = 0;
        foreach (var task in control.Tasks)
        {
            if (task.Completed)
                continue;
            switch (task.MapFeature)
            {
                case QVGuardZoneMapFeature zone when zone.Exists():
                    zone.Visible = false;
                    QVEventsSystem.Trigger(new QVGuardZoneMapFeatureDefeated(zone));
                    won++;
                    break;
                case QVSeaFortMapFeature fort when fort.Exists() && ours.Exists():
                    fort.Faction = ours;
                    won++;
                    break;
            }
        }
        return $"{won} tasks of the hold on {MapLabel} won, its stage {QVFactionMapControl.GetStageName(control.Stage)}";
    }
}

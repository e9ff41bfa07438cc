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
        int won = WinTasks(control, int.MaxValue);
        return $"{won} tasks of the hold on {MapLabel} won, its stage {QVFactionMapControl.GetStageName(control.Stage)}";
    }

    /// <summary>
    /// Wins up to this many of the hold's open tasks, in their order, as their fights would: a watch beaten and
    /// hidden, a fort taken for the captain. Returns how many were won.
    /// </summary>
    public static int WinTasks(QVFactionMapControl control, int count)
    {
        var ours = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Faction;
        int won = 0;
        // A won task raises events whose listeners may touch the hold's tasks: walk a copy.
        foreach (var task in control.Tasks.ToList())
        {
            if (won >= count)
                break;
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
        return won;
    }
}

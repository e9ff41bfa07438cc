/*
 * Holds the sprites and texts for one faction and picks among them by the state of a control or
 * task. The panel's icons ask it on setup, and the main icon asks for its tooltip again each late
 * update. The getters change nothing and answer null when there is nothing to show, which callers
 * take as an empty icon or tooltip.
 */
namespace Brackwater;

/// <summary>How one faction's hold on a map looks: on the HUD panel, its tasks and the journal's world map.</summary>
public class QVFactionMapControlUIConfig : QVBehaviour
{
    /// <summary>The look of one kind of task, open and done.</summary>
    [Serializable]
    public sealed class QVTaskUI
    {
        public Sprite? UncompletedIcon;
        public Sprite? CompletedIcon;
        public CVLocalizedText UncompletedTooltip = new();
        public CVLocalizedText CompletedTooltip = new();
    }

    public Sprite? FactionIcon;
    public Sprite? BossIcon;
    public int ExplodeAnimIndex;
    public CVLocalizedText FactionTooltip = new();
    public CVLocalizedText FactionBossTooltip = new();
    public CVLocalizedText FactionBossChasingTooltip = new();
    public QVTaskUI GuardZoneTaskUI = new();
    public QVTaskUI SeaFortTaskUI = new();
    public Sprite? WorldMapFactionIcon;
    public Sprite? WorldMapBossIcon;
    public CVLocalizedText WorldMapFactionName = new();

    public Sprite? GetMainIconSprite(QVFactionMapControl? control)
    {
        if (!control.Exists())
            return null;
        // Defeat keeps the boss's icon, though the tooltip is dropped by then. Without a boss icon
        // the faction's stands in at each stage.
        if (BossIcon.Exists() && (control.IsBossStage || control.IsDefeated))
            return BossIcon;
        return FactionIcon.OrNull();
    }

    public CVLocalizedText? GetMainIconTooltip(QVFactionMapControl? control)
    {
        if (!control.Exists() || control.IsDefeated)
            return null;
        // Tested before the boss stage, so the chase text wins when both are true.
        if (control.IsBossChaseActive)
            return FactionBossChasingTooltip;
        return control.IsBossStage ? FactionBossTooltip : FactionTooltip;
    }

    public Sprite? GetTaskIconSprite(QVFactionMapControl.QVTask? task)
    {
        var row = GetTaskUI(task);
        if (row is null)
            return null;
        // GetTaskUI finds a row only for a non-null task, so the task can be read here.
        return task!.Completed ? row.CompletedIcon.OrNull() : row.UncompletedIcon.OrNull();
    }

    public CVLocalizedText? GetTaskIconTooltip(QVFactionMapControl.QVTask? task)
    {
        var row = GetTaskUI(task);
        if (row is null)
            return null;
        return task!.Completed ? row.CompletedTooltip : row.UncompletedTooltip;
    }

    public Sprite? GetWorldMapIconSprite(QVFactionMapControl? control)
    {
        // Unlike the panel's icon, the world map's is gone once the faction is defeated.
        if (!control.Exists() || control.IsDefeated)
            return null;
        if (WorldMapBossIcon.Exists() && control.IsBossStage)
            return WorldMapBossIcon;
        return WorldMapFactionIcon.OrNull();
    }

    /// <summary>
    /// The type of the task's map feature chooses the look. A null task, a feature that no longer
    /// exists or another type of feature gives null, so a new kind of task needs a case here to get
    /// an icon and tooltip.
    /// </summary>
    private QVTaskUI? GetTaskUI(QVFactionMapControl.QVTask? task) =>
        task?.MapFeature switch
        {
            QVGuardZoneMapFeature zone when zone.Exists() => GuardZoneTaskUI,
            QVSeaFortMapFeature fort when fort.Exists() => SeaFortTaskUI,
            _ => null,
        };
}

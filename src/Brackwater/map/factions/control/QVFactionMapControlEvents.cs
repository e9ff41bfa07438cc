namespace Brackwater;

/// <summary>A faction took hold of its map.</summary>
public sealed class QVFactionMapControlActivated(QVFactionMapControl? factionMapControl) : QVEvent
{
    public QVFactionMapControl? FactionMapControl { get; } = factionMapControl;
}

/// <summary>One or more of a faction control's tasks were done.</summary>
public sealed class QVFactionMapControlTaskCompleted(QVFactionMapControl? factionMapControl) : QVEvent
{
    public QVFactionMapControl? FactionMapControl { get; } = factionMapControl;
}

/// <summary>A faction control moved on to its boss, or lost its map; the tag is the new stage's name.</summary>
public sealed class QVFactionMapControlStageChanged(
    QVFactionMapControl? factionMapControl,
    QVFactionMapControl.eStage newStage
) : QVEvent
{
    public QVFactionMapControl? FactionMapControl { get; } = factionMapControl;

    public QVFactionMapControl.eStage NewStage { get; } = newStage;

    public override string? GetEventTag() => QVFactionMapControl.GetStageName(NewStage);
}

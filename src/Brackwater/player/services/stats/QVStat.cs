namespace Brackwater;

/// <summary>A named counter that outlives a run, for achievements and the stores.</summary>
public abstract class QVStat : QVEntity
{
    public string SteamStatName = "";
    public string GOGStatName = "";

    public abstract string GetValueAsString();

    public abstract void ResetValue();

    protected void ReportChange() => QVStatsManager.Instance.OrNull()?.OnStatValueChanged(this);
}

/// <summary>A stat changed its value.</summary>
public sealed class QVStatValueChangedEvent(QVStat stat) : QVEvent
{
    public QVStat Stat { get; } = stat;
}

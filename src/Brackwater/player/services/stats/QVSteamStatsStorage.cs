namespace Brackwater;

/// <summary>The store platform's stats; the link is switched off, so this storage is never used.</summary>
public sealed class QVSteamStatsStorage : QVStatsStorage
{
    public override bool HasLoadedStats => false;

    public override bool CanBeUsed() => false;

    public override void OnStatValueChanged(QVStat stat) { }

    public override void Save() { }

    public override void Load() { }

    public override void ResetStats() { }
}

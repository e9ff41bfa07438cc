namespace Brackwater;

/// <summary>One step of a map test scene's script.</summary>
[Serializable]
public abstract class QVMetaGameStagedStep
{
    /// <summary>Seconds of real time the step waits at least after the step before it acted.</summary>
    public float After;

    /// <summary>Whether the step may act now; until it may, the script stands still on it.</summary>
    public virtual bool IsReady() => true;

    /// <summary>Acts, and says what was done.</summary>
    public abstract string Perform();

    protected static QVQuest? FindQuest(string label) =>
        QVEntity.FindEntity<QVQuest>(q => q.CompareLabels(label) && !q.IsQuestFinished).OrNull()
        ?? QVEntity.FindEntity<QVQuest>(q => q.CompareLabels(label));

    /// <summary>How the screen, the game's clock and the time of day stand, in a few words.</summary>
    protected static string DescribeClock()
    {
        var fader = CVScreenFader.Instance;
        string picture =
            !fader.Exists() || fader.IsClear ? "the picture clear" : $"the screen {100f * fader.FadeOutAlpha:0}% dark";
        string time =
            QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.World.OrNull()?.CurrentTime.ToString()
            ?? "no world";
        string paused = QVTimeManager.IsPaused ? "paused" : "running";
        return $"{picture}, the game {paused} at time scale {Clock.Scale:0.##}, time of day {time}";
    }

    /// <summary>The faction hold of the world's map with this label, if the map and its hold are there.</summary>
    protected static QVFactionMapControl? FactionControlOf(string mapLabel) =>
        QVGameManager
            .Instance.OrNull()
            ?.MetaGameManager.OrNull()
            ?.WorldMap.OrNull()
            ?.GetExplorationMap(mapLabel)
            .OrNull()
            ?.FactionMapControl;
}

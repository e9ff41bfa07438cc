namespace Brackwater;

/// <summary>
/// Moves the clock on one step to the next time of day, counted as time passed, as when the ship waits for it. It
/// waits until the voyage has reached its first map.
/// </summary>
[Serializable]
public sealed class QVStagedNextTimeOfDay : QVMetaGameStagedStep
{
    private static QVWorldTime? Time => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WorldTime;

    public override bool IsReady() =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap.Exists() == true
        && Time.Exists();

    public override string Perform()
    {
        var time = Time!;
        time.ChangeTheTime(1);
        return $"the clock moved on to {time.CurrentTime}";
    }
}

namespace Brackwater;

/// <summary>Says how the screen, the game's clock and the time of day stand.</summary>
[Serializable]
public sealed class QVStagedReportClock : QVMetaGameStagedStep
{
    public override string Perform() => DescribeClock();
}

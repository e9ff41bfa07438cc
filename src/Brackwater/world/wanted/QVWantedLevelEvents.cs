namespace Brackwater;

/// <summary>Something changed in the wanted level.</summary>
public abstract class QVWantedLevelEvent(QVWantedLevel? wantedLevel) : QVEvent
{
    public QVWantedLevel? WantedLevel { get; } = wantedLevel;
}

/// <summary>The wanted amount changed by <see cref="WantedAmountChange"/>.</summary>
public sealed class QVWantedAmountChanged(QVWantedLevel? wantedLevel, float wantedAmountChange)
    : QVWantedLevelEvent(wantedLevel)
{
    public float WantedAmountChange { get; } = wantedAmountChange;
}

/// <summary>The amount crossed into another level.</summary>
public sealed class QVWantedLevelChanged(QVWantedLevel? wantedLevel, int previousWantedLevel, int newWantedLevel)
    : QVWantedLevelEvent(wantedLevel)
{
    public int PreviousWantedLevel { get; } = previousWantedLevel;
    public int NewWantedLevel { get; } = newWantedLevel;
}

/// <summary>The amount reached the top level.</summary>
public sealed class QVWantedLevelReachedMax(QVWantedLevel? wantedLevel) : QVWantedLevelEvent(wantedLevel);

/// <summary>A bounty hunter set out after the ship.</summary>
public sealed class QVWantedLevelChaseStarted(QVWantedLevel? wantedLevel) : QVWantedLevelEvent(wantedLevel);

namespace Brackwater;

/// <summary>Base of the events about one player; the sender follows the player's side.</summary>
public abstract class QVPlayerEvent(QVPlayer? player) : QVEvent
{
    public QVPlayer? Player { get; } = player;

    public override eQVEventSender GetSender() => GetSender(Player);
}

/// <summary>The main player's worth changed.</summary>
public sealed class QVPlayerValueChangedEvent(QVPlayer? player, int newValue) : QVPlayerEvent(player)
{
    public QVPlayerValueChangedEvent(QVPlayer? player)
        : this(player, player.Exists() ? player.Value : 0) { }

    public int NewValue { get; } = newValue;
}

/// <summary>The player's default distance band for ship battles was set or cleared.</summary>
public sealed class QVPlayerDefaultShipCombatTargetDistanceChangedEvent(
    QVPlayer? player,
    bool hasDefaultTargetDistance,
    eQVVesselDistance newDefaultTargetDistance
) : QVPlayerEvent(player)
{
    public bool HasDefaultTargetDistance { get; } = hasDefaultTargetDistance;
    public eQVVesselDistance NewDefaultTargetDistance { get; } = newDefaultTargetDistance;
}

/// <summary>The player's default facing for ship battles changed.</summary>
public sealed class QVPlayerDefaultShipCombatFacingChangedEvent(QVPlayer? player, eQVVesselFacing newDefaultFacing)
    : QVPlayerEvent(player)
{
    public eQVVesselFacing NewDefaultFacing { get; } = newDefaultFacing;
}

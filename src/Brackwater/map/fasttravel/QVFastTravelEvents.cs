namespace Brackwater;

/// <summary>A moment of a fast journey between ports; the sender is the travelling player.</summary>
public abstract class QVFastTravelEvent(QVFastTravel? fastTravel) : QVEvent
{
    public QVFastTravel? FastTravel { get; } = fastTravel;

    public override eQVEventSender GetSender() => GetSender(FastTravel.OrNull()?.Player);
}

/// <summary>The journal's world map is about to open for the player to pick a destination.</summary>
public sealed class QVFastTravelShowWorldMapEvent(QVFastTravel? fastTravel) : QVFastTravelEvent(fastTravel);

/// <summary>The trip is confirmed and the screen is about to go black.</summary>
public sealed class QVFastTravelTransitionOutEvent(QVFastTravel? fastTravel) : QVFastTravelEvent(fastTravel);

/// <summary>The screen is black and the ship is about to move.</summary>
public sealed class QVFastTravelTeleportEvent(QVFastTravel? fastTravel) : QVFastTravelEvent(fastTravel);

/// <summary>The trip is over, or was given up, and is about to end.</summary>
public sealed class QVFastTravelFinishedEvent(QVFastTravel? fastTravel) : QVFastTravelEvent(fastTravel);

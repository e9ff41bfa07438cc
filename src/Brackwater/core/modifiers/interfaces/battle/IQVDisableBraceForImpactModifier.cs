namespace Brackwater;

/// <summary>Forbids bracing for impact.</summary>
public interface IQVDisableBraceForImpactModifier : IQVGameModifier
{
    bool IsDisabled(QVSeaArenaShipController shipController);
}

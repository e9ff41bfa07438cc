namespace Brackwater;

/// <summary>Forbids one side's ships to brace for impact.</summary>
public sealed class QVDisableBraceForImpactModifier : QVGameModifier, IQVDisableBraceForImpactModifier
{
    public eQVPlayerCondition Player;

    public bool IsDisabled(QVSeaArenaShipController shipController) =>
        shipController.Exists() && Player.MatchesPlayer(shipController.Player);
}

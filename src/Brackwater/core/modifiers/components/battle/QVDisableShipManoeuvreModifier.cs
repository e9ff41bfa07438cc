using Corvane;

namespace Brackwater;

/// <summary>Forbids a side one kind of manoeuvre; for distance changes only the one towards a chosen band.</summary>
public sealed class QVDisableShipManoeuvreModifier : QVGameModifier, IQVDisableShipManoeuvreModifier
{
    public eQVPlayerCondition Player;
    public CVTypeReference ManoeuvreType = new();
    public eQVVesselDistance ChangeDistanceManoeuvreDistance = eQVVesselDistance.Medium;

    public bool IsManoeuvreDisabled(QVShipManoeuvre shipManoeuvre, QVPlayer? player) =>
        shipManoeuvre.Exists()
        && QVModifierChecks.MatchesType(ManoeuvreType, shipManoeuvre)
        && Player.MatchesPlayer(player)
        && (
            shipManoeuvre is not QVChangeDistanceManoeuvre change
            || change.TargetDistance == ChangeDistanceManoeuvreDistance
        );
}

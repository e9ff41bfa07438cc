using Corvane;

namespace Brackwater;

/// <summary>Forbids a side to man one kind of ship component, optionally one kind of swivel gun.</summary>
public sealed class QVDisableShipComponentManningModifier : QVGameModifier, IQVDisableShipComponentManningModifier
{
    public eQVPlayerCondition Player;
    public CVTypeReference ShipComponentType = new();
    public string SwivelTypeName = "";
    public bool DisableFloatingUI = true;

    public bool IsManningDisabled(QVShipComponent shipComponent, QVPlayer? player) =>
        QVShipComponentTest.Matches(ShipComponentType, SwivelTypeName, Player, shipComponent, player);

    public bool IsFloatingUIDisabled(QVShipComponent shipComponent, QVPlayer? player) =>
        DisableFloatingUI && IsManningDisabled(shipComponent, player);
}

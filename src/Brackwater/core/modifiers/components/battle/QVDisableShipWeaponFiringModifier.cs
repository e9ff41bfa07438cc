using Corvane;

namespace Brackwater;

/// <summary>Forbids a side to fire one kind of gun, optionally one kind of swivel gun.</summary>
public sealed class QVDisableShipWeaponFiringModifier : QVGameModifier, IQVDisableShipWeaponFiringModifier
{
    public eQVPlayerCondition Player;
    public CVTypeReference ShipComponentType = new();
    public string SwivelTypeName = "";

    public bool IsFiringDisabled(QVGunShipComponent gunShipComponent, QVPlayer? player) =>
        QVShipComponentTest.Matches(ShipComponentType, SwivelTypeName, Player, gunShipComponent, player);
}

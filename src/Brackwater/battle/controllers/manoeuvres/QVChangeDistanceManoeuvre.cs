namespace Brackwater;

/// <summary>Sets the band the ship sails to; the ship's movement takes it there while the bar recharges.</summary>
public sealed class QVChangeDistanceManoeuvre : QVShipManoeuvre
{
    public eQVVesselDistance TargetDistance = eQVVesselDistance.Medium;

    public override eMoveType MoveType => eMoveType.Horizontal;

    public override void Activate()
    {
        var controller = ShipController;
        if (!controller.Exists())
            return;
        Log.Info($"{controller.ShipName} changes band: {controller.CurrentDistance} to {TargetDistance}");
        controller.SetTargetShipDistance(TargetDistance);
        OverrideEnemyBand(controller);
    }

    /// <summary>
    /// The band lies between the two ships, so only one of them can have her way: each sails for her band as seen from
    /// the other, and two different bands would have one ship chase the other across the sea without either ever
    /// arriving. The latest order decides, and the enemy's own order for another band gives way to it; she may order
    /// again.
    /// </summary>
    private void OverrideEnemyBand(QVSeaArenaShipController controller)
    {
        if (
            controller.EnemyVesselController is not QVSeaArenaShipController enemy
            || !enemy.Exists()
            || !enemy.HasTargetShipDistance
            || enemy.TargetShipDistance == TargetDistance
        )
            return;
        Log.Info(
            $"{enemy.ShipName}'s order for the {enemy.TargetShipDistance} band gives way to {controller.ShipName}'s for the {TargetDistance} band"
        );
        enemy.SetTargetShipDistance(TargetDistance);
    }

    public override bool CanBeUsed()
    {
        var controller = ShipController;
        if (!base.CanBeUsed() || !controller.Exists())
            return false;
        if (controller.HasTargetShipDistance && controller.TargetShipDistance == TargetDistance)
            return false;
        var enemy = controller.EnemyVesselController;
        return enemy.Exists() && enemy.SeaVessel.Exists();
    }

    public override bool CanShipFireWhileActive() => true;

    public override bool CanShipBeFiredOnWhileActive() => true;
}

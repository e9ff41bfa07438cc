namespace Brackwater;

/// <summary>Sets the band the ship sails to; the ship's movement takes it there while the bar recharges.</summary>
public class QVChangeDistanceManoeuvre : QVShipManoeuvre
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

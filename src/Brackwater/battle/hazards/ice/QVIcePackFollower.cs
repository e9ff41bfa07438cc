namespace Brackwater;

/// <summary>
/// Keeps the pack ice fitted round a hull on that hull. The sheet that carries the ice hangs under the arena's
/// centre, which shifts whenever the range between the ships changes, and the ice is fitted while the ship rolls:
/// so each frame the floes are brought back under her, level, on the water her hull rides on.
/// </summary>
public sealed class QVIcePackFollower : QVBehaviour
{
    private QVSeaArenaCrushingIceSheet? mSheet;

    protected override void OnCreate() => mSheet = FindInParents<QVSeaArenaCrushingIceSheet>();

    protected override void OnLateUpdate()
    {
        var ship = mSheet.OrNull()?.TargetShip;
        if (!ship.Exists())
            return;
        var hullMesh = ship.Hull.OrNull()?.HullMesh;
        var hull = hullMesh.Exists() ? hullMesh.Transform : ship.Transform;
        var at = hull.Position;
        var water = ship.SeaArenaShipController.OrNull()?.ShipMovement.OrNull()?.ShipBouyancy.OrNull()?.HullWaterHeight;
        float y = water ?? QVOceanInstance.Instance.OrNull()?.MeanHeight ?? Transform.Position.Y;
        var fore = hull.Forward.Flat.Normalized;
        var rotation = fore.LengthSquared() > 0f ? Quaternion.LookRotation(fore, Vector3.UnitY) : Transform.Rotation;
        Transform.SetPositionAndRotation(new Vector3(at.X, y, at.Z), rotation);
    }
}

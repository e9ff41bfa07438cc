namespace Brackwater;

/// <summary>Sends both ships of the sea battle to one distance band as the snapshot begins.</summary>
public sealed class QVMoveShipsProfileOperation : QVProfileOperation
{
    public eQVVesselDistance ShipDistance = eQVVesselDistance.Medium;

    public override void OnCaptureStart()
    {
        foreach (var controller in QVTrailerUtils.GetShipControllers())
            controller.SetTargetShipDistance(ShipDistance);
    }
}

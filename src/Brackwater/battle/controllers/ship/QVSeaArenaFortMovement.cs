namespace Brackwater;

/// <summary>A sea fort's movement; its controller refuses every move, so the fort stays where it was built.</summary>
public class QVSeaArenaFortMovement : QVSeaArenaShipMovement
{
    private QVSeaArenaFortController? mFortController;

    public QVSeaArenaFortController? SeaFortController => mFortController.OrNull();

    public QVSeaFort? SeaFort => SeaFortController.OrNull()?.SeaFort;

    public override void Initialize(QVSeaArenaVesselController? vesselController)
    {
        base.Initialize(vesselController);
        mFortController = vesselController as QVSeaArenaFortController;
    }
}

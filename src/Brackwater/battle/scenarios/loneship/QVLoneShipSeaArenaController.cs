namespace Brackwater;

/// <summary>
/// The arena controller of a ship alone in the arena: the distance is always medium and the only vessel is the
/// player's ship.
/// </summary>
public class QVLoneShipSeaArenaController : QVSeaArenaController
{
    private QVSeaArenaShipController? mMainPlayerShipController;

    public override bool CanControlItem(object? item) => item is QVSeaArenaManager;

    public override QVSeaArenaShipController? MainPlayerShipController => mMainPlayerShipController.OrNull();

    public override bool IsShipPerformingManoeuvre() =>
        MainPlayerShipController.OrNull()?.IsPerformingManoeuvre ?? false;

    public override bool IsShipSinking() => MainPlayerShipController.OrNull()?.IsShipSinking ?? false;

    public override bool IsShipSinkingUnderwater() =>
        MainPlayerShipController.OrNull()?.IsShipSinkingUnderwater ?? false;

    public virtual void Setup(QVSeaArenaShipController? mainPlayerShipController) =>
        mMainPlayerShipController = mainPlayerShipController;
}

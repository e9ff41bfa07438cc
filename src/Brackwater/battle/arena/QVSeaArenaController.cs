namespace Brackwater;

/// <summary>The base of the sea arena's scene controllers.</summary>
public class QVSeaArenaController : QVArenaController
{
    private QVSeaArenaManager? mSeaArenaManager;

    public QVSeaArenaManager? SeaArenaManager => mSeaArenaManager.OrNull();

    public virtual eQVVesselDistance CurrentVesselDistance => eQVVesselDistance.Medium;

    public virtual QVSeaArenaVesselController? MainPlayerVesselController => null;

    public virtual QVSeaArenaShipController? MainPlayerShipController =>
        MainPlayerVesselController as QVSeaArenaShipController;

    public virtual bool MainPlayerVesselIsShip => MainPlayerShipController.Exists();

    public virtual bool IsShipPerformingManoeuvre() => false;

    public virtual bool IsShipSinking() => false;

    public virtual bool IsShipSinkingUnderwater() => false;

    public override bool CanControlItem(object? item) => item is QVSeaArenaManager;

    protected override void OnStartControlling() => mSeaArenaManager = Item as QVSeaArenaManager;

    protected override void OnEndControlling() => mSeaArenaManager = null;

    /// <summary>
    /// The point dropped to the water line and onto the plane through the orrery that faces the orrery's forward
    /// direction, so distances between vessels ignore how far ahead one sails.
    /// </summary>
    public Vector3 GetPositionOnVesselMovePlane(Vector3 position)
    {
        var flat = new Vector3(position.X, 0f, position.Z);
        var manager = mSeaArenaManager.Exists() ? mSeaArenaManager : QVGameManager.Instance.OrNull()?.SeaArenaManager;
        var orrery = manager.OrNull()?.Orrery.OrNull();
        if (!orrery.Exists())
            return flat;
        var normal = orrery.Transform.Forward;
        return flat - normal * Vector3.Dot(normal, flat - orrery.Transform.Position);
    }
}

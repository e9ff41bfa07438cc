namespace Brackwater;

/// <summary>Brings rocks between the ships, so they can neither close nor open the distance.</summary>
public class QVShallowWatersMachine : QVBehaviour
{
    protected QVSea? mTheSea;
    protected bool mActive;

    public virtual void AutoSetup(QVSea theSea) => mTheSea = theSea;

    public virtual void Activate() => mActive = true;

    public virtual bool BlocksManoeuvre(QVSeaArenaShipController? controller, QVShipManoeuvre? manoeuvre) => false;
}

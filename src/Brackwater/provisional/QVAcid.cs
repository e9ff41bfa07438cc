namespace Brackwater;

/// <summary>A pool of acid on a deck.</summary>
public class QVAcid : QVBehaviour
{
    public QVShip? mShip;
}

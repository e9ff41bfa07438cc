namespace Brackwater;

/// <summary>A kraken tentacle's grab of a ship: it holds on until its cut point is cut.</summary>
public class QVGrabTentacleBehaviour : QVBehaviour
{
    public bool mIsGrabbing;
    public bool mIsCut;
    public QVTentacleCutPoint? mCutPoint;

    public bool IsGrabbing => mIsGrabbing;

    public bool IsCut => mIsCut;

    public QVTentacleCutPoint? CutPoint => mCutPoint.OrNull();
}

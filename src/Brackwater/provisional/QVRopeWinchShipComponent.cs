namespace Brackwater;

/// <summary>A winch that hauls a character back aboard on a rope.</summary>
public class QVRopeWinchShipComponent : QVShipComponent
{
    public bool IsBeingCut { get; set; }
}

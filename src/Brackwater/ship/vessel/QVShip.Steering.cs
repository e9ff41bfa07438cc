namespace Brackwater;

public partial class QVShip
{
    /// <summary>The ship's arena controller is moving it to its right.</summary>
    public bool IsSteeringToStarboard => SeaArenaShipController.Exists() && CurrentMoveDirectionLS.X > 0f;

    /// <summary>The ship's arena controller is moving it to its left.</summary>
    public bool IsSteeringToPort => SeaArenaShipController.Exists() && CurrentMoveDirectionLS.X < 0f;
}

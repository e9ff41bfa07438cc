namespace Brackwater;

/// <summary>What every step of one fall overboard knows: the ship left behind and where the fall went.</summary>
public sealed class QVOverboardStateData
{
    public QVShip? FellOffShip;
    public Vector3 KnockOverTargetPosition;
    public Vector3 KnockOverDirection;
}

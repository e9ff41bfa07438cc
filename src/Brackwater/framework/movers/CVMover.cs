namespace Corvane;

/// <summary>Moves its object each frame along a direction or toward a point.</summary>
public sealed class CVMover : CVBehaviour
{
    public enum eMoveType
    {
        TargetPosition = 0,
        Direction = 1,
    }

    public eMoveType MoveType;
    public Vector3 Target;
    public float Speed;

    protected override void OnUpdate()
    {
        if (MoveType == eMoveType.Direction)
            Transform.Position += Target * (Speed * Clock.Delta);
        else
            Transform.MoveTowardsTarget(Target, Speed);
    }
}

namespace Brackwater;

/// <summary>How a gun on a pivot swings its barrel towards a target at a limited speed.</summary>
public static class QVGunBarrelTurning
{
    private const float cFlipAngle = 170f;
    private const float cRestMargin = 1f;

    /// <summary>
    /// Turns the pivot towards the direction by at most the speed times the frame time, or at once without a speed.
    /// A barrel pointing almost straight away from its target swings round through its resting side rather than
    /// across it.
    /// </summary>
    public static void TurnTowards(Transform pivot, Vector3 direction, Vector3 resting, float turnSpeed, float dt)
    {
        if (turnSpeed <= 0f)
        {
            Face(pivot, direction);
            return;
        }
        var current = pivot.Forward;
        float fromRest = Vector3.Angle(direction, resting);
        float fromCurrent = Vector3.Angle(direction, current);
        var chosen = fromCurrent > cFlipAngle && fromRest < fromCurrent - cRestMargin ? resting : direction;
        Face(pivot, Vector3.RotateTowards(current, chosen, turnSpeed * dt, 0f));
    }

    public static void Face(Transform pivot, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f)
            return;
        var up = pivot.Parent.OrNull()?.Up ?? Vector3.UnitY;
        pivot.Rotation = Quaternion.LookRotation(direction, up);
    }
}

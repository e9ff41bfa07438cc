/*
 * Turns the object once, on start, by a separate random angle about each flagged axis, on top of
 * its existing rotation.
 */
namespace Corvane;

/// <summary>Gives an object a random orientation about chosen axes when it starts.</summary>
public sealed class CVRandomRotation : CVBehaviour
{
    public enum eSpace
    {
        World = 0,
        Self = 1,
    }

    public eSpace Space = eSpace.World;
    public eAxisFlag Axis = eAxisFlag.X | eAxisFlag.Y | eAxisFlag.Z;

    protected override void OnStart()
    {
        var t = Transform;
        Vector3 x = Vector3.UnitX,
            y = Vector3.UnitY,
            z = Vector3.UnitZ;
        if (Space == eSpace.Self)
        {
            // Captured before any turn, so turning about x does not tilt the y and z used next.
            x = t.Right;
            y = t.Up;
            z = t.Forward;
        }
        if ((Axis & eAxisFlag.X) != 0)
            TurnAbout(x);
        if ((Axis & eAxisFlag.Y) != 0)
            TurnAbout(y);
        if ((Axis & eAxisFlag.Z) != 0)
            TurnAbout(z);
    }

    private void TurnAbout(Vector3 worldAxis)
    {
        float degrees = Rng.Range(-180, 180);
        // The new turn goes on the left so it acts about the world-space axis after the existing
        // rotation.
        Transform.Rotation = Quaternion.AngleAxis(degrees, worldAxis) * Transform.Rotation;
    }
}

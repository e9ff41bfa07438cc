namespace Brackwater;

/// <summary>Lifts or sinks its object to sit at the water's surface when it starts.</summary>
public class QVBuoyancy : QVBehaviour
{
    public float SurfaceOffset;

    protected override void OnStart() => Transform.Position += Vector3.UnitY * SurfaceOffset;
}

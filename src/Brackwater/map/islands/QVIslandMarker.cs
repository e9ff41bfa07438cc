namespace Brackwater;

/// <summary>A named place on an island that quests and generators use; its object's name is the marker's name.</summary>
public class QVIslandMarker : QVBehaviour
{
    private QVIsland? mIsland;

    public QVIsland? Island => mIsland.OrNull();

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    public void Initialize(QVIsland? island) => mIsland = island;

    public void OnDrawGizmos() =>
        CVDebugDraw.DebugBounds(new Bounds(Position, new Vector3(5f)), new Colour(1f, 0.92156863f, 0.015686275f, 1f));
}

/// <summary>A place from which the map camera looks at its island.</summary>
public class QVIslandCameraViewPoint : QVBehaviour
{
    public Vector3 Position => Transform.Position;
}

namespace Brackwater;

/// <summary>
/// Land that stands off a sea battle, such as the volcano whose rocks fall on the ships: it keeps one place in the
/// arena's moving frame, so that while the ships sail on and turn it stays in the battle view, beyond the enemy.
/// </summary>
public sealed class QVSeaArenaScenery : QVBehaviour
{
    /// <summary>Where it stands in the arena's frame: x towards our ship (less than 0 is beyond the enemy), z ahead.</summary>
    public Vector3 ArenaPosition;

    /// <summary>Its turn about the vertical in the arena's frame, in degrees.</summary>
    public float ArenaYaw;

    protected override void OnLateUpdate()
    {
        var orrery = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.Orrery;
        if (!orrery.Exists())
            return;
        var frame = orrery.Transform;
        Transform.SetPositionAndRotation(
            frame.TransformPoint(ArenaPosition),
            frame.Rotation * Quaternion.CreateFromYawPitchRoll(ArenaYaw * Mathx.Deg2Rad, 0f, 0f)
        );
    }
}

/*
 * Picks a weighted random prefab, spawns it at the emitter's position and pushes it along a random
 * direction around the chosen axis. EmitNewObject does all of this for one object, and subclasses
 * decide when and how often to call it. Force and spin apply only to spawned objects that have a
 * rigid body.
 */
namespace Brackwater;

/// <summary>Throws objects (usually debris) out of a cone, with random rotation, scale, force and spin.</summary>
public abstract class QVGameObjectEmitter : QVBehaviour
{
    public enum eRotation
    {
        None = 0,
        Prefabs = 1,
        ForceDirection = 2,
        Random = 3,
    }

    public enum eTorque
    {
        None = 0,
        RelativeToForce = 1,
        Random = 2,
    }

    [Serializable]
    public sealed class EmitObjectData
    {
        public Template? Prefab;
        public float SelectionWeight = 1f;
    }

    public List<EmitObjectData> ObjectPrefabs = [];

    /// <summary>The emitter axis at the cone's centre.</summary>
    public eAxisDirection Direction;

    /// <summary>The cone's full opening, in degrees.</summary>
    public float Angle;

    public eRotation EmitRotation;
    public float RandomScaleFactorMin = 1f;
    public float RandomScaleFactorMax = 1f;
    public float RandomForceMin = 10f;
    public float RandomForceMax = 10f;
    public eTorque EmitTorque;

    public Vector3 EmitForwardDirection =>
        Direction switch
        {
            eAxisDirection.Forward => Transform.Forward,
            eAxisDirection.Right => Transform.Right,
            eAxisDirection.Up => Transform.Up,
            _ => Vector3.Zero,
        };

    /// <summary>
    /// The right and up vectors turn together with the chosen forward axis, so the three stay
    /// perpendicular: for Right, forward is the transform's right and right becomes its negative
    /// forward.
    /// </summary>
    public Vector3 EmitRightDirection =>
        Direction switch
        {
            eAxisDirection.Forward => Transform.Right,
            eAxisDirection.Right => -Transform.Forward,
            eAxisDirection.Up => Transform.Right,
            _ => Vector3.Zero,
        };

    public Vector3 EmitUpDirection =>
        Direction switch
        {
            eAxisDirection.Forward => Transform.Up,
            eAxisDirection.Right => Transform.Up,
            eAxisDirection.Up => -Transform.Forward,
            _ => Vector3.Zero,
        };

    private static Vector3 RandomUnitVector()
    {
        // A uniform height plus a uniform angle spreads points evenly over the sphere. A height of
        // 0.6 gives a ring radius of 0.8; the Max keeps rounding from putting a negative number
        // under the root.
        float z = Rng.Range(-1f, 1f);
        float angle = Rng.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>
    /// Returns null when the list is empty, no usable prefab is chosen or the spawn yields nothing,
    /// so callers must accept a missing object.
    /// </summary>
    public virtual SceneObject? EmitNewObject()
    {
        if (ObjectPrefabs.Count == 0)
            return null;
        // A null entry weighs 0 instead of failing the selection.
        var choice = ObjectPrefabs.GetRandomWeighted(static data => data?.SelectionWeight ?? 0f);
        if (choice is null || !choice.Prefab.Exists())
            return null;
        var v = RandomUnitVector();
        // Angle is the full opening, so the tilt uses half: 60 gives up to 30 degrees, and 0 keeps
        // the throw on the axis.
        float a = Rng.Range(0f, Angle * 0.5f);
        var direction = QuaternionMaths.Transform(EmitForwardDirection, Quaternion.Euler(v * a));
        var rotation = EmitRotation switch
        {
            eRotation.Random => Quaternion.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), Rng.Range(0f, 360f)),
            eRotation.ForceDirection => Quaternion.LookRotation(direction, Vector3.UnitY),
            eRotation.Prefabs => choice.Prefab.Root.Transform.LocalRotation,
            _ => Quaternion.Identity,
        };
        float scale = Rng.Range(RandomScaleFactorMin, RandomScaleFactorMax);
        var spawned = QVSpawner.Current.SpawnGameObject(choice.Prefab, null, Transform.Position, rotation);
        if (!spawned.Exists())
            return null;
        // Multiplying keeps the scale the prefab already has.
        if (scale != 1f)
            spawned.Transform.LocalScale *= scale;
        var body = spawned.GetComponent<RigidBody>();
        if (body.Exists())
        {
            float force = Rng.Range(RandomForceMin, RandomForceMax);
            body.AddForce(direction * force, ForceMode.Impulse);
            if (force > 0f)
            {
                // The spin grows with the same force as the push. RelativeToForce gives a
                // horizontal axis across the flight, so the object tumbles forward; for a vertical
                // throw the cross product is zero and there is no spin.
                var axis = EmitTorque switch
                {
                    eTorque.Random => RandomUnitVector(),
                    eTorque.RelativeToForce => Vector3.Cross(Vector3.UnitY, direction),
                    _ => Vector3.Zero,
                };
                body.AddTorque(axis * force, ForceMode.Impulse);
            }
        }
        return spawned;
    }
}

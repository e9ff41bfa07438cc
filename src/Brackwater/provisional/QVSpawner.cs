/*
 * Spawns copies of templates under a parent and places them in local or world space. Current
 * supplies a shared instance, made on first use and again once the old one no longer exists.
 * SpawnParticleSystem goes through SpawnComponent, which makes the copy and lets Place apply the
 * given position and rotation.
 */
using Keel.Rendering;

namespace Brackwater;

/// <summary>Creates components, objects and particle effects from templates for the current level.</summary>
public sealed class QVSpawner : QVBehaviour
{
    private static QVSpawner? sCurrent;

    public static QVSpawner Current
    {
        get
        {
            if (!sCurrent.Exists())
                sCurrent = new SceneObject("Spawner").AddComponent<QVSpawner>();
            return sCurrent;
        }
    }

    public T? SpawnComponent<T>(
        T? template,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        eQVTransformSpace space
    )
        where T : Component
    {
        var copy = Engine.Current.Spawn(template, parent);
        if (copy.Exists())
            Place(copy.Transform, position, rotation, space);
        return copy;
    }

    public ParticleSystem? SpawnParticleSystem(
        ParticleSystem? template,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        eQVTransformSpace space,
        bool play,
        bool destroyOnCompletion,
        Transform? remoteAttachment
    )
    {
        var copy = SpawnComponent(template, parent, position, rotation, space);
        // Playing starts after placement, so the effect does not begin at the template's position.
        if (copy.Exists() && play)
            copy.Play();
        return copy;
    }

    private static void Place(Transform transform, Vector3? position, Quaternion? rotation, eQVTransformSpace space)
    {
        // Null leaves the position as the spawn set it, while a zero vector is applied like any
        // other. With Local, (0, 2, 0) is relative to the parent; otherwise it is a world
        // position. Rotation follows the same rule independently.
        if (position is { } p)
        {
            if (space == eQVTransformSpace.Local)
                transform.LocalPosition = p;
            else
                transform.Position = p;
        }
        if (rotation is { } r)
        {
            if (space == eQVTransformSpace.Local)
                transform.LocalRotation = r;
            else
                transform.Rotation = r;
        }
    }
}

namespace Brackwater;

/// <summary>Whether a given position and rotation are in world space or relative to the parent.</summary>
public enum eQVTransformSpace
{
    World = 0,
    Local = 1,
}

/// <summary>
/// The one way the game makes objects at run time. Each level has its own spawner under its level root; what it
/// makes goes under a parent, by default the spawner's own object, so a level's objects go away with the level.
/// Copies are attached and placed before their creation step runs.
/// </summary>
public sealed class QVSpawner : QVBehaviour
{
    private const string cTempSpawnerName = "TempSpawner";

    private static QVSpawner? sTempSpawner;

    /// <summary>The current level's spawner, else a fallback made on first need.</summary>
    public static QVSpawner Current
    {
        get
        {
            var levelSpawner = QVGameView.Instance.OrNull()?.CurrentLevelSpawner;
            if (levelSpawner.Exists())
                return levelSpawner;
            if (!sTempSpawner.Exists())
                sTempSpawner = new SceneObject(cTempSpawnerName).AddComponent<QVSpawner>();
            return sTempSpawner;
        }
    }

    public SceneObject SpawnGameObject(
        string name,
        Transform? parent = null,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World
    )
    {
        var obj = new SceneObject(name, ParentOrSelf(parent));
        Place(obj.Transform, position, rotation, space);
        return obj;
    }

    /// <summary>A copy of the template, named like it; none for a missing template.</summary>
    public SceneObject? SpawnGameObject(
        Template? template,
        Transform? parent = null,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World
    ) => template.Exists() ? Copy(template.Root, template, parent, position, rotation, space) : null;

    /// <summary>A copy of a live or template object, named like it; none for a missing one.</summary>
    public SceneObject? SpawnGameObject(
        SceneObject? source,
        Transform? parent = null,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World
    ) => source.Exists() ? Copy(source, null, parent, position, rotation, space) : null;

    public T SpawnComponent<T>(
        string name,
        Transform? parent = null,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World
    )
        where T : Component, new()
    {
        var obj = new SceneObject(name, ParentOrSelf(parent));
        obj.SetActive(false);
        Place(obj.Transform, position, rotation, space);
        var component = obj.AddComponent<T>();
        obj.SetActive(true);
        return component;
    }

    /// <summary>A copy of the template component's object; returns the copy's component, none for a missing template.</summary>
    public T? SpawnComponent<T>(
        T? template,
        Transform? parent = null,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World
    )
        where T : Component
    {
        if (!template.Exists())
            return null;
        var engine = Engine.Current;
        var target = ParentOrSelf(parent);
        T? copy = Placement(template.Transform, position, rotation, space, target) is { } pose
            ? engine.Spawn(template, pose.Position, pose.Rotation, target, worldSpace: pose.World)
            : engine.Spawn(template, target);
        if (copy.Exists())
            copy.Owner.Name = template.Owner.Name;
        return copy;
    }

    /// <summary>A copy named like the template, with no parenting and no placement.</summary>
    public T? SpawnObject<T>(T? template)
        where T : Component
    {
        if (!template.Exists())
            return null;
        var copy = Engine.Current.Spawn(template);
        if (copy.Exists())
            copy.Owner.Name = template.Owner.Name;
        return copy;
    }

    /// <summary>Spawns a particle effect and returns the copy's particle system.</summary>
    public ParticleSystem? SpawnParticleSystem(
        ParticleSystem? template,
        Transform? parent = null,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World,
        bool play = true,
        bool destroyOnCompletion = true,
        Transform? remoteAttachement = null
    )
    {
        var copy = SpawnComponent(template, parent, position, rotation, space);
        if (!copy.Exists())
            return null;
        PrepareEffect(copy.Owner, copy, play, destroyOnCompletion, remoteAttachement);
        return copy;
    }

    /// <summary>Spawns an effect whose particle systems sit anywhere below the template's root; returns the copy.</summary>
    public SceneObject? SpawnParticleSystem(
        Template? template,
        Transform? parent = null,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World,
        bool play = true,
        bool destroyOnCompletion = true,
        Transform? remoteAttachement = null
    )
    {
        var copy = SpawnGameObject(template, parent, position, rotation, space);
        if (!copy.Exists())
            return null;
        PrepareEffect(copy, null, play, destroyOnCompletion, remoteAttachement);
        return copy;
    }

    private static void PrepareEffect(
        SceneObject effect,
        ParticleSystem? own,
        bool play,
        bool destroyOnCompletion,
        Transform? remoteAttachement
    )
    {
        if (remoteAttachement.Exists())
            effect.AddComponent<CVRemoteTransformAttachment>().Target = remoteAttachement;
        var systems = effect.FindAllInChildren<ParticleSystem>(includeInactive: true);
        if (destroyOnCompletion && systems.Count > 0)
            effect.AddComponent<CVParticleSystemAutoDestroyer>();
        bool useParticles = QVDevelopingSettings.UseParticleSystem;
        if (useParticles)
        {
            // Start from the beginning at the new place.
            foreach (var system in systems)
            {
                if (!system.PlayOnStart)
                    continue;
                system.Stop(clear: true);
                system.Play();
            }
            var first =
                own.Exists() ? own
                : systems.Count > 0 ? systems[0]
                : null;
            if (play && first.Exists() && !first.PlayOnStart)
                first.Play();
        }
        effect.SetActive(useParticles);
    }

    private Transform ParentOrSelf(Transform? parent) => parent.Exists() ? parent : Transform;

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, bool World);

    /// <summary>The pose to give the engine's spawn, filling an absent part from the parent-relative default.</summary>
    private static Pose? Placement(
        Transform source,
        Vector3? position,
        Quaternion? rotation,
        eQVTransformSpace space,
        Transform parent
    )
    {
        if (position is null && rotation is null)
            return null;
        bool world = space == eQVTransformSpace.World;
        var p = position ?? (world ? parent.TransformPoint(source.LocalPosition) : source.LocalPosition);
        var r = rotation ?? (world ? parent.Rotation * source.LocalRotation : source.LocalRotation);
        return new Pose(p, r, world);
    }

    private SceneObject? Copy(
        SceneObject source,
        Template? template,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        eQVTransformSpace space
    )
    {
        var engine = Engine.Current;
        var target = ParentOrSelf(parent);
        var pose = Placement(source.Transform, position, rotation, space, target);
        SceneObject? copy = template.Exists()
            ? pose is { } t
                ? engine.Spawn(template, t.Position, t.Rotation, target, t.World)
                : engine.Spawn(template, target)
            : pose is { } s
                ? engine.Spawn(source, s.Position, s.Rotation, target, s.World)
                : engine.Spawn(source, target);
        if (copy.Exists())
            copy.Name = source.Name;
        return copy;
    }

    private static void Place(Transform transform, Vector3? position, Quaternion? rotation, eQVTransformSpace space)
    {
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

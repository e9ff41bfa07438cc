/*
 * Lets callers name a pool template by one of its components: each call unwraps the component to
 * its owner and hands that to the base pool's scene-object overloads. Get goes the other way and
 * looks up the component on the instance it was given. Derived pools keep their single instance in
 * a static field that Lazy fills.
 */
namespace Brackwater;

/// <summary>A pool whose templates are given as one of their components.</summary>
public abstract class QVComponentsPool<T> : QVBaseGameobjectPool
    where T : Component
{
    public void InitPool(T? template, int initalCount)
    {
        // A missing or destroyed template is skipped, so an unset reference needs no check by the
        // caller.
        if (template.Exists())
            InitPool(template.Owner, initalCount);
    }

    public void ClearPool(T? template)
    {
        if (template.Exists())
            ClearPool(template.Owner);
    }

    public T? Get(
        T template,
        Transform? parent,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World
    ) => Get(template.Owner, parent, position, rotation, space).GetComponent<T>();

    protected override QVBasePoolObject InstantiateObject(SceneObject template)
    {
        var component = template.GetComponent<T>();
        var copy = QVSpawner.Current.SpawnComponent(component, null, null, null, eQVTransformSpace.World);
        // If the spawner returns no copy, the engine spawns the template object directly, so the
        // pool still gets an instance.
        var owner = copy.Exists() ? copy.Owner : Engine.Current.Spawn(template)!;
        return owner.AddComponent<QVParticlePoolObject>();
    }

    protected override void OnObjectReturned(QVBasePoolObject obj) { }

    protected override void OnObjectSpawned(SceneObject obj) { }

    /// <summary>The pool of a kind, made on first use in the active scene.</summary>
    protected static TPool Lazy<TPool>(ref TPool? instance, string name)
        where TPool : Component, new()
    {
        // A destroyed instance counts as missing too, so the caller's field is refilled with a new
        // pool object.
        if (!instance.Exists())
            instance = new SceneObject(name).AddComponent<TPool>();
        return instance;
    }
}

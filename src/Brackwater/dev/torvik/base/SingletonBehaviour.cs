/*
 * Resolves one component per type T and caches it in a static field, which each closed generic
 * type has for itself. Instance returns the cached component while it exists; otherwise it
 * searches the loaded scenes, inactive objects included, and creates one if nothing turns up. In
 * both cases CheckKeepAcrossScenes then brings the object's KeepAcrossScenes component into line
 * with the flags.
 */
namespace TorvikTools.Base;

/// <summary>
/// A component of which the game wants one: the first read of <see cref="Instance"/> finds it in the loaded scenes,
/// or makes an object for it, and by default keeps that object across scene changes.
/// </summary>
public abstract class SingletonBehaviour<T> : Component
    where T : SingletonBehaviour<T>, new()
{
    /// <summary>
    /// Also separate for each T. The flags are consulted only while an instance is being resolved,
    /// so a change has no effect on one already cached.
    /// </summary>
    public static SingletonBehaviourFlags SingletonBehaviourFlags = SingletonBehaviourFlags.All;

    protected static T? instance;

    public static T Instance
    {
        get
        {
            var cached = instance.OrNull();
            if (cached.Exists())
                return cached;
            var found = new List<T>();
            Engine.Current.FindAllAnywhere(found, includeInactive: true);
            if (found.Count == 0)
            {
                CreateNewInstance();
                CheckKeepAcrossScenes(instance!);
                return instance!;
            }
            instance = found[0];
            if (found.Count > 1)
                ToolsDebug.LogWarning(
                    "Singleton " + typeof(T).Name + " have few instance on scene. First entry received."
                );
            CheckKeepAcrossScenes(instance);
            if (found.Count > 1 && (SingletonBehaviourFlags & SingletonBehaviourFlags.DestroyExcess) != 0)
            {
                // Starts at 1 because entry 0 is the instance just cached.
                for (int i = 1; i < found.Count; i++)
                    DestroyNow(found[i]);
            }
            return instance;
        }
    }

    internal static void CreateNewInstance()
    {
        var owner = new SceneObject(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} (Singleton)", typeof(T).Name)
        );
        instance = owner.AddComponent<T>();
    }

    internal static void CheckKeepAcrossScenes(T? i)
    {
        if (!i.Exists())
            throw new InvalidOperationException($"{typeof(T).Name}: CheckKeepAcrossScenes has no instance.");
        var keep = i.Owner.GetComponent<KeepAcrossScenes>();
        if ((SingletonBehaviourFlags & SingletonBehaviourFlags.KeepAcrossScenesOnNew) != 0)
        {
            if (!keep.Exists())
                i.Owner.AddComponent<KeepAcrossScenes>();
            return;
        }
        // Removing the keeper runs its OnDestroy, which under its default flag moves the object to
        // the active scene, to be unloaded with it.
        if (keep.Exists())
            DestroyNow(keep);
    }
}

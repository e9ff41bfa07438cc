/*
 * Spawns its mesh on creation under a pivot, while a named effect is spawned only when it is first
 * played. PlayEffect and StopEffect look the effect up by name, and a stopped effect keeps its
 * instance for the next play. Returning the prop to the pool stops and destroys the effect
 * instances but leaves the mesh, so the next borrower gets a prop with no effects running.
 */
namespace Brackwater;

/// <summary>An object an animation shows for a while, a tool or a weapon, with named effects it can play.</summary>
public class QVAnimationProp : QVBehaviour
{
    /// <summary>A named effect of the prop, spawned on first play.</summary>
    public sealed class Effect
    {
        public string Name = "";
        public Template? Prefab;
        public Transform? ParentTransform;

        [Transient]
        public SceneObject? Instance;
    }

    public Template? MeshPrefab;
    public Transform? MeshPivotTransform;
    public List<Effect> Effects = [];

    private string mPropName = "";

    public string PropName
    {
        get => mPropName;
        set => mPropName = value ?? "";
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A prop without a pivot uses its own transform, so the mesh sits at the prop's origin.
        if (!MeshPivotTransform.Exists())
            MeshPivotTransform = Transform;
        if (MeshPrefab.Exists())
            QVSpawner.Current.SpawnGameObject(
                MeshPrefab,
                MeshPivotTransform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    public virtual void OnTakenFromPool() { }

    public virtual void OnReturnedToPool()
    {
        foreach (var effect in Effects)
        {
            if (!effect.Instance.Exists())
                continue;
            CVPlayables.StopObject(effect.Instance, true);
            Destroy(effect.Instance);
            // Cleared so that the next PlayEffect spawns a fresh instance.
            effect.Instance = null;
        }
    }

    public void PlayEffect(string effectName)
    {
        var effect = Find(effectName);
        if (effect is null)
            return;
        if (!effect.Instance.Exists() && effect.Prefab.Exists())
            effect.Instance = QVSpawner.Current.SpawnGameObject(
                effect.Prefab,
                effect.ParentTransform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        // An effect with neither an instance nor a prefab to make one from is skipped silently.
        if (effect.Instance.Exists())
            CVPlayables.PlayObject(effect.Instance, true, true);
    }

    public void StopEffect(string effectName)
    {
        var effect = Find(effectName);
        if (effect is not null && effect.Instance.Exists())
            CVPlayables.StopObject(effect.Instance, true);
    }

    private Effect? Find(string effectName)
    {
        // Names must match exactly, and of two effects with the same name the first in the list
        // wins.
        foreach (var effect in Effects)
        {
            if (effect.Name == effectName)
                return effect;
        }
        return null;
    }
}

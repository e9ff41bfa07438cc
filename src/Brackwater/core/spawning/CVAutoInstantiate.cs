using Brackwater;

namespace Corvane;

/// <summary>Creates a child object from a template when it is created or played.</summary>
public class CVAutoInstantiate : CVBehaviour, ICVPlayable
{
    public bool AutoCreate = true;

    /// <summary>Destroy the created object together with this component.</summary>
    public bool AutoDestroy;

    public Template? Prefab;

    /// <summary>The template through the asset-bundle system; preferred when it holds an asset.</summary>
    public QVGameObjectAssetRef? PrefabRef;

    /// <summary>Parent of the created object; this object when unset.</summary>
    public SceneObject? Parent;

    public CVRunnableScript? OnCreateObjectRunnable;

    private SceneObject? mCreatedGameObject;

    public SceneObject? CreatedGameObject => mCreatedGameObject.OrNull();

    protected override void OnCreate()
    {
        if (AutoCreate)
            CreateObject(false);
    }

    protected override void OnDestroy()
    {
        if (AutoDestroy)
            DestroyCreatedObject();
    }

    public virtual void Play() => CreateObject(true);

    public virtual void Stop() { }

    public bool HasCreatedObject() => mCreatedGameObject.Exists();

    public void DestroyCreatedObject()
    {
        if (!mCreatedGameObject.Exists())
            return;
        if (PrefabRef is not null)
            PrefabRef.RemoveAssetBundleReferencer(this);
        Destroy(mCreatedGameObject);
    }

    /// <summary>The object made earlier while it exists, unless a new one is asked for; the previous one when there is no template.</summary>
    public virtual SceneObject? CreateObject(bool evenIfAlreadyExists)
    {
        if (mCreatedGameObject.Exists() && !evenIfAlreadyExists)
            return mCreatedGameObject;
        Template? template = null;
        if (PrefabRef is not null && PrefabRef.HasAsset)
        {
            PrefabRef.AddAssetBundleReferencer(this);
            template = PrefabRef.LoadAsset();
        }
        else if (Prefab.Exists())
            template = Prefab;
        if (!template.Exists())
            return mCreatedGameObject.OrNull();

        var parent = Parent.Exists() ? Parent.Transform : Transform;
        var created = QVSpawner.Current.SpawnGameObject(
            template,
            parent,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!created.Exists())
            return mCreatedGameObject.OrNull();
        created.Name = template.Root.Name;
        CVUtils.SetLayer(created, parent.Owner.Layer, true);
        mCreatedGameObject = created;
        if (OnCreateObjectRunnable.Exists())
            OnCreateObjectRunnable.Run(this, created);
        return created;
    }
}

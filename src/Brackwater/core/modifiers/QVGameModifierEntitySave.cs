namespace Brackwater;

/// <summary>The save record of a rule entity: the template it came from, spawned again at load.</summary>
[Serializable]
public class QVGameModifierEntitySave : QVEntitySave
{
    public QVSavableAssetReference<Template>? Prefab;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is QVGameModifierEntity entity && entity.Exists())
            Prefab = entity.Owner.Source;
    }

    public override bool CanBeLoaded() => Prefab is not null && Prefab.AssetObject.Exists();

    public override QVEntity? SpawnEntity()
    {
        var template = Prefab?.AssetObject;
        var copy = QVSpawner.Current.SpawnGameObject(template, null, null, null, eQVTransformSpace.World);
        return copy.OrNull()?.GetComponent<QVGameModifierEntity>();
    }
}

namespace Brackwater;

/// <summary>Base of references to authored assets inside save records.</summary>
[Serializable]
public abstract class QVSavableAssetReferenceBase
{
    public abstract bool IsAssetObjectValid();

    public abstract bool IsAssetObjectNull();

    public abstract EngineObject? GetAssetObject();

    public abstract void SetAssetObject(EngineObject? obj);

    public abstract QVAssetReferenceID GetAssetReferenceID();
}

using System.Runtime.Serialization;

namespace Brackwater;

/// <summary>
/// A reference to an authored asset inside a save record, written as the asset's name and id and turned back into
/// the loaded asset as soon as it is read.
/// </summary>
[Serializable]
public sealed class QVSavableAssetReference<T> : QVSavableAssetReferenceBase, ISerializable
    where T : EngineObject
{
    private const string cNameMember = "name";
    private const string cGuidMember = "guid";
    private const string cLocalIdMember = "localid";

    private T? mAssetObject;
    private string? mAssetName;

    public QVSavableAssetReference() { }

    public QVSavableAssetReference(T? asset)
    {
        mAssetObject = asset;
        mAssetName = asset.Exists() ? asset.Name : "null";
    }

    /// <summary>Reads the written members; the asset is found at once, the name is dropped.</summary>
    private QVSavableAssetReference(SerializationInfo info, StreamingContext context)
    {
        string? guid = info.GetString(cGuidMember);
        long localID = info.GetInt64(cLocalIdMember);
        mAssetObject = QVAssetReferenceManager.Instance.OrNull()?.Find<T>(guid, localID);
    }

    public T? AssetObject => mAssetObject.OrNull();

    public static implicit operator QVSavableAssetReference<T>(T? asset) => new(asset);

    public static implicit operator T?(QVSavableAssetReference<T>? reference) => reference?.mAssetObject.OrNull();

    /// <summary>True when there is no asset, or when the asset has a registered id.</summary>
    public override bool IsAssetObjectValid() => !mAssetObject.Exists() || GetAssetReferenceID().IsValid();

    public override bool IsAssetObjectNull() => !mAssetObject.Exists();

    public override EngineObject? GetAssetObject() => mAssetObject.OrNull();

    public override void SetAssetObject(EngineObject? obj) => mAssetObject = obj as T;

    public override QVAssetReferenceID GetAssetReferenceID() =>
        QVAssetReferenceManager.Instance.OrNull()?.GetReference(mAssetObject) ?? default;

    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        var id = GetAssetReferenceID();
        info.AddValue(cNameMember, mAssetName);
        info.AddValue(cGuidMember, id.GUID);
        info.AddValue(cLocalIdMember, id.LocalID);
    }

    public override string ToString() =>
        mAssetObject.Exists() ? $"{mAssetObject.Name} ({mAssetObject.GetType().Name})" : "null";
}

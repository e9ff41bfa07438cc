using System.Runtime.Serialization;

namespace Brackwater;

/// <summary>
/// A reference to a run-time object that is saved in the same file, written as the object's id in that save and
/// resolved lazily, at first use after the object has been made again.
/// </summary>
[Serializable]
public sealed class QVSavableObjectReference<T> : QVSavableObjectReferenceBase, ISerializable
    where T : class
{
    private const string cNameMember = "name";
    private const string cIdMember = "id";

    private T? mObject;
    private uint mJITObjectID;
    private string? mObjectName;

    public QVSavableObjectReference() { }

    public QVSavableObjectReference(T? obj) => mObject = obj;

    /// <summary>Reads the written id for later resolution; the name is not read.</summary>
    private QVSavableObjectReference(SerializationInfo info, StreamingContext context) =>
        SetJITObjectReferenceID(info.GetUInt32(cIdMember));

    public T? Object
    {
        get
        {
            Resolve();
            return mObject;
        }
    }

    public static implicit operator QVSavableObjectReference<T>(T? obj) => new(obj);

    public static implicit operator T?(QVSavableObjectReference<T>? reference) => reference?.Object;

    public override object? GetObject() => Object;

    public override bool IsObjectNull() => GetObject() is null;

    public override void SetObject(object? obj)
    {
        mObject = obj as T;
        mJITObjectID = 0;
    }

    public override void SetJITObjectReferenceID(uint id)
    {
        mObject = null;
        mJITObjectID = id;
    }

    public override uint GetObjectReferenceID() =>
        mObject is not null ? QVSavableObjectReferenceManager.Instance?.GetReferenceID(mObject) ?? 0 : mJITObjectID;

    public override string? GetObjectName()
    {
        Resolve();
        return mObjectName;
    }

    private void Resolve()
    {
        if (mObject is not null || mJITObjectID == 0)
            return;
        var found = QVSavableObjectReferenceManager.Instance?.Find<T>(mJITObjectID);
        if (found is null)
            return;
        mObject = found;
        mJITObjectID = 0;
        mObjectName = found is EngineObject engineObject ? engineObject.Name : found.ToString();
    }

    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        info.AddValue(cNameMember, mObjectName);
        info.AddValue(cIdMember, GetObjectReferenceID());
    }
}

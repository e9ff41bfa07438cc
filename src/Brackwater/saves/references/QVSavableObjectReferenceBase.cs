namespace Brackwater;

/// <summary>Base of references to run-time objects inside save records.</summary>
[Serializable]
public abstract class QVSavableObjectReferenceBase
{
    public abstract bool IsObjectNull();

    public abstract object? GetObject();

    public abstract void SetObject(object? obj);

    public abstract void SetJITObjectReferenceID(uint id);

    public abstract uint GetObjectReferenceID();

    public abstract string? GetObjectName();
}

using System.Text.Json;

namespace Brackwater;

/// <summary>Writes and reads one kind of value of a key file in a form of its own.</summary>
public interface IQVKeyFileTypeHandler
{
    void Write(object obj, Utf8JsonWriter writer);

    object Read(JsonElement reader);
}

/// <summary>A reference to an authored asset in a key file: its name, guid and local id.</summary>
public sealed class QVSavableAssetReferenceKeyFileType : IQVKeyFileTypeHandler
{
    private readonly Type mHandledType;

    public QVSavableAssetReferenceKeyFileType(Type handledType)
    {
        mHandledType = handledType;
        Instance = this;
    }

    public static QVSavableAssetReferenceKeyFileType? Instance { get; private set; }

    public void Write(object obj, Utf8JsonWriter writer)
    {
        var reference = (QVSavableAssetReferenceBase)obj;
        var id = reference.GetAssetReferenceID();
        writer.WriteStartObject();
        writer.WriteString("name", reference.IsAssetObjectNull() ? "null" : reference.GetAssetObject()!.Name);
        writer.WriteString("guid", id.GUID);
        writer.WriteNumber("localid", id.LocalID);
        writer.WriteEndObject();
    }

    /// <summary>The stored name is dropped; the asset is found at once by its guid and local id.</summary>
    public object Read(JsonElement reader)
    {
        string? guid = null;
        long localID = 0;
        if (reader.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in reader.EnumerateObject())
            {
                if (property.NameEquals("guid") && property.Value.ValueKind == JsonValueKind.String)
                    guid = property.Value.GetString();
                else if (property.NameEquals("localid") && property.Value.TryGetInt64(out long value))
                    localID = value;
            }
        }
        var reference = (QVSavableAssetReferenceBase)Activator.CreateInstance(mHandledType)!;
        reference.SetAssetObject(QVAssetReferenceManager.Instance.OrNull()?.Find(guid, localID));
        return reference;
    }
}

/// <summary>A reference to an object of the same save in a key file: its name and its id in that save.</summary>
public sealed class QVSavableObjectReferenceKeyFileType : IQVKeyFileTypeHandler
{
    private readonly Type mHandledType;

    public QVSavableObjectReferenceKeyFileType(Type handledType)
    {
        mHandledType = handledType;
        Instance = this;
    }

    public static QVSavableObjectReferenceKeyFileType? Instance { get; private set; }

    public void Write(object obj, Utf8JsonWriter writer)
    {
        var reference = (QVSavableObjectReferenceBase)obj;
        uint id = reference.GetObjectReferenceID();
        string? name = reference.GetObjectName();
        writer.WriteStartObject();
        writer.WriteString("name", name);
        writer.WriteNumber("id", id);
        writer.WriteEndObject();
    }

    /// <summary>Only the id is read, to be resolved once its object is made again.</summary>
    public object Read(JsonElement reader)
    {
        uint id = 0;
        if (reader.ValueKind == JsonValueKind.Object && reader.TryGetProperty("id", out var value))
            value.TryGetUInt32(out id);
        var reference = (QVSavableObjectReferenceBase)Activator.CreateInstance(mHandledType)!;
        reference.SetJITObjectReferenceID(id);
        return reference;
    }
}

namespace Brackwater;

/// <summary>How nodes keep the objects they make in a property of their graph runtime, found by a dotted path.</summary>
public static class QVQuestGraphProperties
{
    /// <summary>Stores the object under the name, making the property when missing; nothing for an empty name.</summary>
    public static void Set<T>(QVQuestGraphRuntime graphRuntime, string? name, T? value)
        where T : class
    {
        if (string.IsNullOrEmpty(name))
            return;
        var handle = CVPropertyBagSystem.GetPropertyHandle<T>(graphRuntime.PropertyBagRuntime, name, true, true);
        if (handle.Exists())
            handle.SetValue(value);
    }

    /// <summary>The handle of an existing property of that type, or none; a missing property is not made.</summary>
    public static ICVPropertyHandle? Find<T>(QVQuestGraphRuntime graphRuntime, string? name) =>
        string.IsNullOrEmpty(name)
            ? null
            : CVPropertyBagSystem.GetPropertyHandle<T>(graphRuntime.PropertyBagRuntime, name, false, true);

    /// <summary>Destroys the entity an existing property holds and clears the property.</summary>
    public static void DestroyHeld<T>(QVQuestGraphRuntime graphRuntime, string? name)
        where T : QVEntity
    {
        var handle = Find<T>(graphRuntime, name);
        if (!handle.Exists())
            return;
        QVEntity.DestroyEntity(handle.GetValue<T>());
        handle.SetValue<T>(null);
    }
}

using System.Reflection;

namespace Corvane;

/// <summary>A handle that reaches an object's own property: it knows the object and the property.</summary>
public interface ICVPropertyHandleToObjectProperty : ICVPropertyHandle
{
    object? Object { get; }

    PropertyInfo PropertyInfo { get; }
}

/// <summary>Reads and writes an exposed property through its getter and setter; without a setter, writes change nothing.</summary>
public sealed class CVPropertyHandleToObjectProperty<T> : CVPropertyHandle<T>, ICVPropertyHandleToObjectProperty
{
    private readonly object? mObject;
    private readonly PropertyInfo mPropertyInfo;

    public CVPropertyHandleToObjectProperty(object? obj, PropertyInfo propertyInfo)
    {
        mObject = obj;
        mPropertyInfo = propertyInfo;
    }

    public object? Object => mObject;

    public PropertyInfo PropertyInfo => mPropertyInfo;

    public override T? Value
    {
        get
        {
            object? result = Read();
            if (result is null)
                return default;
            var type = result.GetType();
            return type == typeof(T) || type.IsSubclassOf(typeof(T)) ? (T)result : default;
        }
        set => Write(value);
    }

    public override object? ValueAsObject
    {
        get => Read();
        set => Write(value);
    }

    private object? Read() => mObject is null || !mObject.Exists() ? null : mPropertyInfo.GetValue(mObject);

    private void Write(object? value)
    {
        if (mObject is null || !mPropertyInfo.CanWrite)
            return;
        mPropertyInfo.SetValue(mObject, value);
    }
}

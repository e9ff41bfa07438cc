namespace Corvane;

/// <summary>A handle to one value of type <typeparamref name="T"/>; subclasses say where the value lives.</summary>
public abstract class CVPropertyHandle<T> : ICVPropertyHandle
{
    public abstract T? Value { get; set; }

    public virtual Type ValueType => typeof(T);

    public virtual object? ValueAsObject
    {
        get => Value;
        set => TryStore(value);
    }

    /// <summary>True when the type is <typeparamref name="T"/> or a class derived from it.</summary>
    public bool CanSetToType(Type? type) => type is not null && (type == typeof(T) || type.IsSubclassOf(typeof(T)));

    public virtual bool ValueIsOfType(Type type) => typeof(T) == type || typeof(T).IsSubclassOf(type);

    public U? GetValue<U>()
    {
        TryGetValue<U>(out var result);
        return result;
    }

    public bool TryGetValue<U>(out U? result)
    {
        // Same type: no boxing on the common path.
        if (this is CVPropertyHandle<U> same && typeof(U).IsValueType)
        {
            result = same.Value;
            return true;
        }
        object? value = ValueAsObject;
        if (typeof(U).IsValueType ? value is not null && value.GetType() == typeof(U) : value is U && value.Exists())
        {
            result = (U)value;
            return true;
        }
        result = default;
        return false;
    }

    public bool SetValue<U>(U? newValue) => CanSetToType(typeof(U)) && SetValueAsObject(newValue);

    public bool SetValueAsObject(object? newValue)
    {
        if (!Accepts(newValue))
            return false;
        ValueAsObject = newValue;
        return true;
    }

    /// <summary>A value type takes exactly a <typeparamref name="T"/>; a reference type a <typeparamref name="T"/> or none.</summary>
    protected static bool Accepts(object? value) =>
        typeof(T).IsValueType ? value is not null && value.GetType() == typeof(T) : value is null || value is T;

    private void TryStore(object? value)
    {
        if (Accepts(value))
            Value = (T?)value;
    }

    public override string ToString()
    {
        var value = Value;
        if (value is null)
            return "null";
        return value is bool b ? (b ? "True" : "False") : value.ToString() ?? "";
    }

    public string ToString(ICVPropertyBag? propertyBag) =>
        Value is ICVLocalizedText text ? text.ToString(propertyBag) : ToString();

    public string ToString(CVLocalization.GetParamValue? getParamValue) =>
        Value is ICVLocalizedText text ? text.ToString(getParamValue) : ToString();
}

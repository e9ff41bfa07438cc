namespace Corvane;

/// <summary>
/// A handle to one property value, read and written typed or as a plain object. Holders of the same handle see
/// each other's writes.
/// </summary>
public interface ICVPropertyHandle : ICVLocalizedText
{
    Type ValueType { get; }

    object? ValueAsObject { get; set; }

    U? GetValue<U>();

    bool TryGetValue<U>(out U? result);

    /// <summary>Stores the value when <typeparamref name="U"/> fits the handle's type; false when it was refused.</summary>
    bool SetValue<U>(U? newValue);

    /// <summary>Stores a plain object; false when the handle refused it.</summary>
    bool SetValueAsObject(object? newValue);

    bool ValueIsOfType(Type type);
}

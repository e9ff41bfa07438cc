namespace Brackwater;

/// <summary>
/// An object of the device's own platform, reached by the names the platform gives its methods and fields: the
/// window, its layout parameters and insets, the display cut-out, the running activity.
/// </summary>
public interface IQVPlatformObject
{
    /// <summary>The result of the named method, or none when the object has no such method.</summary>
    object? Call(string method, params object?[] args);

    /// <summary>The named field's value, or none.</summary>
    object? Get(string field);

    void Set(string field, object? value);
}

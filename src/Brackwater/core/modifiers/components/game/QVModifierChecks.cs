using Corvane;

namespace Brackwater;

/// <summary>The type and label tests the authored modifiers share.</summary>
internal static class QVModifierChecks
{
    /// <summary>The reference holds a type and the object is of it or derives from it.</summary>
    public static bool MatchesType(CVTypeReference? reference, object? obj) =>
        reference?.Type is { } type && obj is not null && type.IsInstanceOfType(obj);

    public static bool MatchesType(CVTypeReference? reference, Type? type) =>
        reference?.Type is { } wanted && type is not null && wanted.IsAssignableFrom(type);

    /// <summary>An empty authored label matches everything.</summary>
    public static bool MatchesLabel(string? authoredLabel, IQVLabeled labeled) =>
        string.IsNullOrEmpty(authoredLabel)
        || string.Equals(authoredLabel, labeled.Label, StringComparison.OrdinalIgnoreCase);
}

namespace Keel;

/// <summary>
/// Marks a type whose short form is a text id (<c>Ships.Sloop</c>), or a string field or property that holds one, so
/// the content check can report ids that the English texts lack.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TextIdAttribute : Attribute;

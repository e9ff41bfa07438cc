namespace Corvane;

/// <summary>Exposes a property of a class to rules through object property bags.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class CVPropertiesHolderPropertyAttribute : Attribute;

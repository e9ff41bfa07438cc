namespace Brackwater;

/// <summary>Marks an authored string field as naming a real-time sound parameter.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class QVAudioParameterAttribute : Attribute;

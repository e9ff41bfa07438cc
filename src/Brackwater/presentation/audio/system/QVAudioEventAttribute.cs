namespace Brackwater;

/// <summary>Marks an authored string field, or list of strings, as naming sound events.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class QVAudioEventAttribute : SoundEventNameAttribute;

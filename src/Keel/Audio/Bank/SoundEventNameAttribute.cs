namespace Keel.Audio;

/// <summary>Marks an authored string field (or list of strings) as naming sound events, so the content check tests them.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class SoundEventNameAttribute : Attribute;

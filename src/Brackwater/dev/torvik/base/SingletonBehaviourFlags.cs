namespace TorvikTools.Base;

/// <summary>What a self-creating singleton does to its object and to surplus instances.</summary>
[Flags]
public enum SingletonBehaviourFlags
{
    None = 0,
    KeepAcrossScenesOnNew = 1,
    DestroyExcess = 2,
    All = -1,
}

namespace TorvikTools.Base;

/// <summary>What happens to an object kept across scenes once its keeper component is removed.</summary>
[Flags]
public enum KeepAcrossScenesFlags
{
    MoveToCurrentSceneAfterRemoveComponent = 2,
    DeleteObjectAfterRemoveComponent = 4,
}

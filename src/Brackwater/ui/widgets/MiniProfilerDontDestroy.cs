namespace Brackwater;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class MiniProfilerDontDestroy : Component
{
    protected override void OnStart() => Engine?.KeepAcrossScenes(Owner);
}

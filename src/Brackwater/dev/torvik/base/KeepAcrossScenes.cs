namespace TorvikTools.Base;

/// <summary>
/// Keeps its object across scene changes. Removed (not at quitting), it hands the object back to the active scene,
/// to be unloaded with it, or destroys it.
/// </summary>
public sealed class KeepAcrossScenes : Component
{
    [Authored]
    private KeepAcrossScenesFlags flags = KeepAcrossScenesFlags.MoveToCurrentSceneAfterRemoveComponent;

    private bool ApplicationQuited;

    protected override void OnCreate() => Engine?.KeepAcrossScenes(Owner);

    protected override void OnQuitting() => ApplicationQuited = true;

    protected override void OnDestroy()
    {
        if (ApplicationQuited || Engine is not { } engine)
            return;
        if ((flags & KeepAcrossScenesFlags.MoveToCurrentSceneAfterRemoveComponent) != 0)
        {
            engine.MoveToScene(Owner, engine.ActiveScene);
            return;
        }
        if ((flags & KeepAcrossScenesFlags.DeleteObjectAfterRemoveComponent) != 0)
            Destroy(Owner);
    }
}

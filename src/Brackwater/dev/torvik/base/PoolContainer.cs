namespace TorvikTools.Base;

/// <summary>The object holding one pool's inactive copies; announces when it goes.</summary>
public sealed class PoolContainer : Component
{
    private static event Action<PoolContainer>? OnPoolContainerDestroyed;

    [Authored]
    private EngineObject? parentOrigin;

    /// <summary>The template the pool copies.</summary>
    public EngineObject? ParentOrigin
    {
        get => parentOrigin.OrNull();
        set => parentOrigin = value;
    }

    public static void SubscribeDestroyed(Action<PoolContainer> handler) => OnPoolContainerDestroyed += handler;

    public static void UnsubscribeDestroyed(Action<PoolContainer> handler) => OnPoolContainerDestroyed -= handler;

    protected override void OnDestroy() => OnPoolContainerDestroyed?.Invoke(this);
}

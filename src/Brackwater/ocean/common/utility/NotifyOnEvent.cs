namespace Swellmere.Common.Utility;

/// <summary>One action a notifier calls with its object.</summary>
public interface INotify;

public sealed class Notify : INotify
{
    public Action<SceneObject>? action;
}

public sealed class NotifyWithArg : INotify
{
    public Action<SceneObject, object?>? action;
    public object? arg;
}

/// <summary>Calls its registered actions, in the order they were added, when its event fires.</summary>
public abstract class NotifyOnEvent : Component
{
    private sealed class Switch
    {
        public bool Disable;
    }

    private readonly List<INotify> m_actions = [];

    /// <summary>While set, no notifier of the running game calls anything.</summary>
    public static bool Disable
    {
        get => Engine.CurrentOrNull is { } e && e.ServiceOf<Switch>().Disable;
        set
        {
            if (Engine.CurrentOrNull is { } e)
                e.ServiceOf<Switch>().Disable = value;
        }
    }

    public void AddAction(Action<SceneObject> action) => m_actions.Add(new Notify { action = action });

    public void AddAction(Action<SceneObject, object?> action, object? arg) =>
        m_actions.Add(new NotifyWithArg { action = action, arg = arg });

    public void OnEvent()
    {
        if (Disable)
            return;
        var go = Owner;
        for (int i = 0; i < m_actions.Count; i++)
        {
            switch (m_actions[i])
            {
                case Notify n:
                    n.action?.Invoke(go);
                    break;
                case NotifyWithArg a:
                    a.action?.Invoke(go, a.arg);
                    break;
            }
        }
    }
}

/// <summary>Notifies after a camera has drawn the scene.</summary>
public sealed class NotifyOnRenderObject : NotifyOnEvent
{
    protected override void OnEnable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).AfterCameraRender += OnCameraRendered;
    }

    protected override void OnDisable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).AfterCameraRender -= OnCameraRendered;
    }

    private void OnCameraRendered(Camera camera) => OnEvent();
}

/// <summary>
/// Notifies for each camera about to draw this object's renderer; <see cref="CurrentCamera"/> is that camera
/// while the actions run.
/// </summary>
public sealed class NotifyOnWillRender : NotifyOnEvent
{
    private Renderer? m_renderer;

    /// <summary>The camera about to draw, while a will-render notification runs; none otherwise.</summary>
    public static Camera? CurrentCamera { get; private set; }

    protected override void OnEnable()
    {
        m_renderer = Owner.GetComponent<Renderer>();
        if (m_renderer.Exists())
            m_renderer.WillRender += OnWillRender;
    }

    protected override void OnDisable()
    {
        if (m_renderer.Exists())
            m_renderer.WillRender -= OnWillRender;
    }

    private void OnWillRender(Renderer renderer, Camera camera)
    {
        var previous = CurrentCamera;
        CurrentCamera = camera;
        try
        {
            OnEvent();
        }
        finally
        {
            CurrentCamera = previous;
        }
    }
}

/// <summary>Switches the shadows off while its camera draws.</summary>
public sealed class DisableShadows : Component
{
    public float storedShadowDistance;
    private Camera? m_camera;

    protected override void OnEnable()
    {
        m_camera = Owner.GetComponent<Camera>();
        if (m_camera.Exists())
            m_camera.AllowShadows = false;
    }

    protected override void OnDisable()
    {
        if (m_camera.Exists())
            m_camera.AllowShadows = true;
    }
}

/// <summary>Switches the fog off while its camera draws.</summary>
public sealed class DisableFog : Component;

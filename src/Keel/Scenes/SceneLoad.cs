namespace Keel;

/// <summary>
/// A scene on its way in. It stands at a progress of 0.9 until <see cref="AllowActivation"/> is set; then, at the
/// start of the next frame, the scene is built, made live and <see cref="IsDone"/> turns true.
/// A routine can wait on it.
/// </summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad(string name, bool additive)
    {
        SceneName = name;
        Additive = additive;
    }

    public string SceneName { get; }

    public bool Additive { get; }

    public bool AllowActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public Scene? Scene { get; internal set; }

    /// <summary>Raised once the scene is live.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }

    bool IWait.KeepWaiting => !IsDone;
}

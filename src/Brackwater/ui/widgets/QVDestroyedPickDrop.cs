namespace Brackwater;

/// <summary>
/// Lets a widget of the interface that stays loaded from game to game let go of what it last picked once that is
/// destroyed, each time a scene is unloaded: through a picked item's ship and player, a pick left from a story that
/// has been left would keep that whole world alive beside the next game.
/// </summary>
public sealed class QVDestroyedPickDrop : IDisposable
{
    private readonly Engine mEngine;
    private readonly Action<Scene> mOnSceneUnloaded;

    /// <param name="drop">Clears the widget's picks that no longer exist.</param>
    public QVDestroyedPickDrop(Action drop)
    {
        mEngine = Engine.Current;
        mOnSceneUnloaded = _ => drop();
        mEngine.SceneUnloaded += mOnSceneUnloaded;
    }

    public void Dispose() => mEngine.SceneUnloaded -= mOnSceneUnloaded;
}

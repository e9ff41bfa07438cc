namespace Keel;

/// <summary>Builds scenes by name; the content loader is one.</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>
    /// Fills <paramref name="scene"/> with its root objects through <see cref="Scene.AddRoot"/>. The scene is not
    /// live yet: nothing gets callbacks until the engine activates it.
    /// </summary>
    void BuildScene(string name, Scene scene);
}

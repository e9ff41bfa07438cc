/*
 * Hands a named scene to the engine to load, at once or asynchronously, or to unload, with the
 * mode field passed on as the additive flag; without an engine nothing happens.
 */
namespace TorvikTools.Scenes;

/// <summary>Loads or unloads one scene, as the action of a control on the debug objects.</summary>
public sealed class SceneLoader : Component
{
    public enum eLoadSceneMode
    {
        Single = 0,
        Additive = 1,
    }

    public SceneRef scene = new();
    public eLoadSceneMode loadSceneMode;

    private bool Additive => loadSceneMode == eLoadSceneMode.Additive;

    public void LoadScene() => Engine?.LoadScene(scene.Name, Additive);

    public void LoadSceneAsync() => Engine?.LoadSceneAsync(scene.Name, Additive);

    public void UnloadScene()
    {
        if (Engine is not { } engine)
            return;
        // In single mode an active scene first gives up that role to the first loaded scene of
        // another name; if the loaded scenes all share its name, nothing is unloaded.
        if (!Additive && engine.ActiveScene.Name == scene.Name)
        {
            if (engine.Scenes.Count < 2)
            {
                Log.Error("Can't unload once scene.");
                return;
            }
            Keel.Scene? other = null;
            foreach (var loaded in engine.Scenes)
            {
                if (loaded.Name != scene.Name)
                {
                    other = loaded;
                    break;
                }
            }
            if (other is null)
                return;
            engine.SetActiveScene(other);
        }
        engine.UnloadScene(engine.FindScene(scene.Name));
    }
}

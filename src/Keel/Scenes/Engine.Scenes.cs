namespace Keel;

public sealed partial class Engine
{
    private readonly List<SceneLoad> mLoads = [];

    /// <summary>Where scenes come from; the content loader sets it.</summary>
    public ISceneSource? SceneSource { get; set; }

    /// <summary>Raised when a scene has become live.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene has been unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Loads a scene at once: alone (unloading every other scene but the persistent one) or added.</summary>
    public Scene? LoadScene(string name, bool additive = false)
    {
        var load = new SceneLoad(name, additive);
        FinishLoad(load);
        return load.Scene;
    }

    /// <summary>Starts loading a scene over the next frames.</summary>
    public SceneLoad LoadSceneAsync(string name, bool additive = false)
    {
        var load = new SceneLoad(name, additive);
        if (SceneSource is null || !SceneSource.HasScene(name))
        {
            Log.Error($"There is no scene named \"{name}\"");
            load.Complete();
            return load;
        }
        // Scenes are built from content already in memory: nothing is left to do before activation.
        load.Progress = 0.9f;
        mLoads.Add(load);
        return load;
    }

    /// <summary>Unloads a scene: its objects are destroyed with their callbacks.</summary>
    public void UnloadScene(Scene? scene)
    {
        if (scene is null || scene.IsPersistent || !mScenes.Contains(scene))
            return;
        for (int i = scene.mRoots.Count - 1; i >= 0; i--)
            DestroyNow(scene.mRoots[i]);
        scene.IsLive = false;
        mScenes.Remove(scene);
        MarkStructureChanged();
        if (ReferenceEquals(ActiveScene, scene))
            ActiveScene = LastScene() ?? CreateEmptyScene("Main");
        SceneUnloaded?.Invoke(scene);
    }

    public Scene? FindScene(string name)
    {
        foreach (var scene in mScenes)
        {
            if (scene.Name == name)
                return scene;
        }
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (mScenes.Contains(scene))
            ActiveScene = scene;
    }

    private Scene? LastScene()
    {
        for (int i = mScenes.Count - 1; i >= 0; i--)
        {
            if (!mScenes[i].IsPersistent)
                return mScenes[i];
        }
        return null;
    }

    private Scene CreateEmptyScene(string name)
    {
        var scene = new Scene(name, this) { IsLive = true };
        mScenes.Add(scene);
        return scene;
    }

    private void AdvanceSceneLoads()
    {
        for (int i = 0; i < mLoads.Count; i++)
        {
            var load = mLoads[i];
            if (!load.AllowActivation)
                continue;
            mLoads.RemoveAt(i);
            FinishLoad(load);
            return;
        }
    }

    private void FinishLoad(SceneLoad load)
    {
        if (SceneSource is null || !SceneSource.HasScene(load.SceneName))
        {
            Log.Error($"There is no scene named \"{load.SceneName}\"");
            load.Complete();
            return;
        }
        if (!load.Additive)
        {
            for (int i = mScenes.Count - 1; i >= 0; i--)
            {
                if (!mScenes[i].IsPersistent)
                    UnloadScene(mScenes[i]);
            }
            Clock.ResetSceneTime();
        }
        var scene = new Scene(load.SceneName, this);
        mScenes.Add(scene);
        // Remove the placeholder scene left by unloading when it is still empty.
        for (int i = mScenes.Count - 1; i >= 0; i--)
        {
            var s = mScenes[i];
            if (
                !s.IsPersistent
                && !ReferenceEquals(s, scene)
                && s.mRoots.Count == 0
                && s.Name == "Main"
                && !load.Additive
            )
                mScenes.RemoveAt(i);
        }
        try
        {
            SceneSource.BuildScene(load.SceneName, scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        if (!load.Additive)
            ActiveScene = scene;
        ActivateScene(scene);
        load.Scene = scene;
        load.Complete();
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Makes a built scene live: every OnCreate of the scene runs before any of its OnStart.</summary>
    private void ActivateScene(Scene scene)
    {
        scene.IsLive = true;
        MarkStructureChanged();
        var roots = scene.mRoots.ToArray();
        foreach (var root in roots)
        {
            MarkStructureChanged(root);
            RefreshActivation(root, true);
        }
    }

    /// <summary>Adds a tree made in code (inert) or by a scene source to a scene's roots.</summary>
    internal void AdoptRoot(Scene scene, SceneObject root)
    {
        root.SetSceneRecursive(scene);
        scene.mRoots.Add(root);
        if (scene.IsLive)
            CreateAttachedTree(root);
    }
}

namespace TorvikTools.Scenes;

/// <summary>A scene named in content.</summary>
[Serializable]
public sealed class SceneRef
{
    /// <summary>Chosen in an editor; not read while the game runs.</summary>
    public EngineObject? sceneAsset;
    public string name = "";

    public SceneRef() { }

    public SceneRef(string name) => this.name = name;

    public string Name => name;

    public static implicit operator string(SceneRef scene) => scene.name;
}

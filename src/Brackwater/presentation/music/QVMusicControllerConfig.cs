namespace Brackwater;

/// <summary>A music controller template and the game views it is spawned for.</summary>
[Serializable]
public sealed class QVMusicControllerConfig
{
    public QVMusicController? MusicControllerPrefab;
    public eQVGameViewFlag GameView;

    public QVMusicControllerConfig() { }

    public QVMusicControllerConfig(QVMusicController? template, eQVGameViewFlag gameView)
    {
        MusicControllerPrefab = template;
        GameView = gameView;
    }

    public bool ShouldSpawn(eQVGameViewFlag viewFlags) =>
        MusicControllerPrefab.Exists()
        && (GameView & viewFlags) != 0
        && (MusicControllerPrefab.SupportedGameViews & viewFlags) != 0;

    /// <summary>A copy under the parent (the spawner's own object when none), in its template's pose.</summary>
    public QVMusicController? Spawn(Transform? parent) =>
        MusicControllerPrefab.Exists() ? QVSpawner.Current.SpawnComponent(MusicControllerPrefab, parent) : null;
}

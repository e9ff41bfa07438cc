/*
 * Pairs an ambient controller template with a mask of game views, so that a caller can first ask
 * whether it suits the current views and then spawn it.
 */
namespace Brackwater;

/// <summary>An ambient controller template and the game views it is spawned for.</summary>
[Serializable]
public sealed class QVAmbientAudioControllerConfig
{
    public QVAmbientAudioController? AmbientControllerPrefab;
    public eQVGameViewFlag GameView;

    public QVAmbientAudioControllerConfig() { }

    public QVAmbientAudioControllerConfig(QVAmbientAudioController? template, eQVGameViewFlag gameView)
    {
        AmbientControllerPrefab = template;
        GameView = gameView;
    }

    /// <summary>
    /// One shared bit is enough: a mask of 6 matches flags of 2 but not of 1, and a mask of 0
    /// matches nothing.
    /// </summary>
    public bool ShouldSpawn(eQVGameViewFlag viewFlags) =>
        AmbientControllerPrefab.Exists() && (GameView & viewFlags) != 0;

    public QVAmbientAudioController? Spawn(Transform? parent) =>
        AmbientControllerPrefab.Exists() ? QVSpawner.Current.SpawnComponent(AmbientControllerPrefab, parent) : null;
}

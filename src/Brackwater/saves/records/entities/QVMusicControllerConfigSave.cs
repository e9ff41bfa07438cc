namespace Brackwater;

/// <summary>A map's music controller configuration: the controller's template and the views it is for.</summary>
[Serializable]
public sealed class QVMusicControllerConfigSave
{
    public QVSavableAssetReference<QVMusicController>? ControllerPrefab;
    public eQVGameViewFlag GameView;

    public QVMusicControllerConfigSave() { }

    public QVMusicControllerConfigSave(QVMusicControllerConfig? config)
    {
        if (config is null)
            return;
        ControllerPrefab = new QVSavableAssetReference<QVMusicController>(config.MusicControllerPrefab);
        GameView = config.GameView;
    }

    /// <summary>The configuration again; none when its template is gone.</summary>
    public QVMusicControllerConfig? ToConfig() =>
        ControllerPrefab?.AssetObject.Exists() == true
            ? new QVMusicControllerConfig(ControllerPrefab.AssetObject, GameView)
            : null;
}

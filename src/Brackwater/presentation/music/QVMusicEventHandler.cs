namespace Brackwater;

/// <summary>Posts a music event when its game events fire, unless the controller in charge takes the event itself.</summary>
public sealed class QVMusicEventHandler : QVEventHandler
{
    [QVAudioEvent]
    public string AudioEvent = "";

    /// <summary>Stays quiet during an intense exploration moment.</summary>
    public bool IgnoreIfInTension;

    private QVMusicController? mMusicController;

    public QVMusicController? MusicController
    {
        get => mMusicController.OrNull();
        set => mMusicController = value;
    }

    protected override void OnTrigger()
    {
        var music = QVMusicSystem.Instance;
        if (IgnoreIfInTension && music.Exists() && music.InIntenseExplorationMoment)
            return;
        base.OnTrigger();
        var controller = MusicController;
        if (!controller.Exists() || !controller.OnHandleMusicEvent(this))
            music.OrNull()?.PostEvent(AudioEvent, false);
    }
}

namespace Brackwater;

/// <summary>The main menu's music: the piece for the biome of the sea behind the menu.</summary>
public sealed class QVFrontendMusicController : QVMusicController
{
    public List<MusicPiece> MusicPieces = [];

    public override void OnPlayingStarted()
    {
        base.OnPlayingStarted();
        var frontend = QVGameView.Instance.OrNull()?.CurrentSceneManager as QVFrontendManager;
        var profile = frontend.Exists() && frontend.Sea.Exists() ? frontend.WaterProfile : null;
        if (profile.Exists())
            PlayMusicPiece(MusicPieces, profile.Biome);
        else
            Music.OrNull()?.PostEvent(Music.OrNull()?.SilenceMusicPiece, false);
    }
}

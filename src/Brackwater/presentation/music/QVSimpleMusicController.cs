/*
 * Posts its event on taking charge, and the silence piece instead when PostEvent returns false, as
 * for an empty name.
 */
namespace Brackwater;

/// <summary>Plays one music event while in charge.</summary>
public sealed class QVSimpleMusicController : QVMusicController
{
    [QVAudioEvent]
    public string EventName = "";

    public override void OnPlayingStarted()
    {
        base.OnPlayingStarted();
        var music = Music;
        if (music.Exists() && !music.PostEvent(EventName, false))
            music.PostEvent(music.SilenceMusicPiece, false);
    }
}

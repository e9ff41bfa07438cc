namespace Brackwater;

/// <summary>Plays the music of some game views.</summary>
public class QVMusicController : QVBehaviour
{
    public eQVGameViewFlag SupportedGameViews;
}

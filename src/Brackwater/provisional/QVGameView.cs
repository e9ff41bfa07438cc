namespace Brackwater;

/// <summary>Where the player is, and the scene changes between places.</summary>
public sealed class QVGameView : QVBehaviour
{
    public static QVGameView? Instance { get; set; }

    public eQVGameView CurrentView { get; set; }

    public bool IsLoadingScene { get; set; }

    public bool IsLoadingAsync { get; set; }
}

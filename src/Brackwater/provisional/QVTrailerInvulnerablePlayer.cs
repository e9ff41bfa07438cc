namespace Brackwater;

/// <summary>While it exists, the main player's decks take no damage.</summary>
public class QVTrailerInvulnerablePlayer : QVBehaviour
{
    private static QVTrailerInvulnerablePlayer? sInstance;

    public static QVTrailerInvulnerablePlayer? Instance => sInstance.OrNull();

    protected override void OnCreate() => sInstance = this;
}

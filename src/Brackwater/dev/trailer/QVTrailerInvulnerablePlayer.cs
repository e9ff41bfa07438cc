namespace Brackwater;

/// <summary>While it exists, the main player's deck takes no damage: hits report that nothing was struck.</summary>
public class QVTrailerInvulnerablePlayer : QVBehaviour
{
    private static QVTrailerInvulnerablePlayer? sInstance;

    /// <summary>The staging component made last, or none once its object is gone.</summary>
    public static QVTrailerInvulnerablePlayer? Instance => sInstance.OrNull();

    protected override void OnCreate() => sInstance = this;
}

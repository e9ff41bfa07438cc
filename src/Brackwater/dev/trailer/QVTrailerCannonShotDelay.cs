namespace Brackwater;

/// <summary>
/// Holds back every enemy cannon shot for filming: the firing effects play at once and the ball follows after the
/// delay. The main player's guns are never delayed.
/// </summary>
public class QVTrailerCannonShotDelay : QVBehaviour
{
    /// <summary>Seconds between an enemy gun's firing effects and its ball; 0 or less fires at once.</summary>
    public float EnemyCannonShotDelayTime;

    private static QVTrailerCannonShotDelay? sInstance;

    /// <summary>The staging delay made last, or none once its object is gone.</summary>
    public static QVTrailerCannonShotDelay? Instance => sInstance.OrNull();

    protected override void OnCreate() => sInstance = this;
}

namespace Brackwater;

/// <summary>Delays enemy cannon shots for filming.</summary>
public class QVTrailerCannonShotDelay : QVBehaviour
{
    public float EnemyCannonShotDelayTime;

    public static QVTrailerCannonShotDelay? Instance { get; set; }
}

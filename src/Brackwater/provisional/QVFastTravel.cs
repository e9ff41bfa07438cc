namespace Brackwater;

/// <summary>A fast journey between ports.</summary>
public class QVFastTravel : QVBehaviour
{
    /// <summary>The journey is at a point where it may be ended.</summary>
    public bool IsSafeToDestroy => true;

    public void Begin(QVMetaGameManager? metaGameManager, QVPlayer? player, float costFactor) { }
}

namespace Brackwater;

/// <summary>Pooled sniper trails.</summary>
public sealed class QVSniperTrailsPool : QVComponentsPool<QVSniperTrail>
{
    private static QVSniperTrailsPool? sInstance;

    public static QVSniperTrailsPool Instance => Lazy(ref sInstance, "SniperTrailsPool");
}

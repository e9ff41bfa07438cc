namespace Brackwater;

/// <summary>Pooled sniper trails.</summary>
public sealed class QVSniperTrailsPool : QVComponentsPool<QVSniperTrail>
{
    private static QVSniperTrailsPool? sInstance;

    public static QVSniperTrailsPool Instance => Lazy(ref sInstance, "SniperTrailsPool");

    // A pool goes with the scene it was made in; its instances must not outlive it through this field.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }
}

namespace Brackwater;

/// <summary>Pooled explosions.</summary>
public sealed class QVExplosionsPool : QVComponentsPool<QVExplosion>
{
    private static QVExplosionsPool? sInstance;

    public static QVExplosionsPool Instance => Lazy(ref sInstance, "ExplosionsPool");

    // A pool goes with the scene it was made in; its instances must not outlive it through this field.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }
}

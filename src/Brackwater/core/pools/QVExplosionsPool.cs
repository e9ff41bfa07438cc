namespace Brackwater;

/// <summary>Pooled explosions.</summary>
public sealed class QVExplosionsPool : QVComponentsPool<QVExplosion>
{
    private static QVExplosionsPool? sInstance;

    public static QVExplosionsPool Instance => Lazy(ref sInstance, "ExplosionsPool");
}

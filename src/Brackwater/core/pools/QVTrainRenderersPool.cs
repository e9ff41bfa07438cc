using Keel.Rendering;

namespace Brackwater;

/// <summary>Pooled trail renderers of projectiles.</summary>
public sealed class QVTrainRenderersPool : QVComponentsPool<TrailRenderer>
{
    private static QVTrainRenderersPool? sInstance;

    public static QVTrainRenderersPool Instance => Lazy(ref sInstance, "TrainRenderersPool");

    // A pool goes with the scene it was made in; its instances must not outlive it through this field.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }
}

using Keel.Rendering;

namespace Brackwater;

/// <summary>Pooled trail renderers of projectiles.</summary>
public sealed class QVTrainRenderersPool : QVComponentsPool<TrailRenderer>
{
    private static QVTrainRenderersPool? sInstance;

    public static QVTrainRenderersPool Instance => Lazy(ref sInstance, "TrainRenderersPool");
}

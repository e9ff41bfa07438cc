namespace Brackwater;

/// <summary>Something happened to a fire; sent by the side whose deck burns.</summary>
public abstract class QVFireEvent(QVFire fire) : QVEvent
{
    public QVFire Fire { get; } = fire;

    public override eQVEventSender GetSender()
    {
        var surface = Fire.OrNull()?.TraversalNode?.TraversalGridOwner.OrNull()?.SurfaceOwner;
        return GetSender(surface.IsNullOrDestroyed() ? null : surface!.PlayerOwner);
    }
}

/// <summary>A new fire started.</summary>
public sealed class QVFireSpawnedEvent(QVFire fire) : QVFireEvent(fire);

/// <summary>A fire spread to a neighbouring node.</summary>
public sealed class QVFireSpreadEvent(QVFire fire) : QVFireEvent(fire);

/// <summary>A fire is gone.</summary>
public sealed class QVFireDestroyEvent(QVFire fire) : QVFireEvent(fire);

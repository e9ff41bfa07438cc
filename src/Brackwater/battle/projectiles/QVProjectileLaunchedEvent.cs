namespace Brackwater;

/// <summary>A projectile has been launched; sent in its owner's name.</summary>
public sealed class QVProjectileLaunchedEvent(QVProjectile projectile) : QVEvent
{
    public QVProjectile Projectile { get; } = projectile;

    public override eQVEventSender GetSender() => GetSender(Projectile.OrNull()?.PlayerOwner);
}

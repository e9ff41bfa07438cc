namespace Keel.Physics;

/// <summary>What physics hangs on one transform: the body and colliders that must follow it when it moves.</summary>
internal sealed class TransformLink(PhysicsWorld world) : TransformWatcher
{
    public RigidBody? Body;
    public readonly List<Collider> Colliders = [];

    public bool IsEmpty => Body is null && Colliders.Count == 0;

    public override void OnWorldMoved() => world.OnMoved(this);
}

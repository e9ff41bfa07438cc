/*
 * Gives each physics test its own headless host, since xUnit builds a new instance per test and
 * disposes it afterwards.
 */
using Keel.Physics;

namespace Keel.Tests.Physics;

/// <summary>A fresh headless game and small builders for physics scenes.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly HeadlessHost Host = new(1f / 50f);

    protected PhysicsFixture() => Host.Engine.Clock.FixedDelta = 1f / 50f;

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The position is set in world space after parenting, so a parent's offset does not shift the
    /// box.
    /// </summary>
    protected static SceneObject Box(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    protected static SceneObject Ball(string name, Vector3 position, float radius = 0.5f, bool body = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        if (body)
            o.AddComponent<RigidBody>();
        return o;
    }

    /// <summary>
    /// The argument is the height of the top surface: for 0 the slab is centred at -0.5 and spans
    /// -1 to 0.
    /// </summary>
    protected static SceneObject Floor(float y = 0f) =>
        Box("Floor", new Vector3(0, y - 0.5f, 0), new Vector3(40, 1, 40));
}

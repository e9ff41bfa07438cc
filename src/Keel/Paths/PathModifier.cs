namespace Keel.Paths;

/// <summary>
/// Reworks a finished path before its requester's callback sees it. Modifiers on the requester's object run in
/// ascending <see cref="Order"/>.
/// </summary>
public abstract class PathModifier : Component
{
    public virtual int Order => 0;

    public abstract void Apply(PathSearch path);
}

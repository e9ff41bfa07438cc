namespace Keel;

public abstract partial class Component
{
    /// <summary>True once the component is on an object.</summary>
    internal bool IsAttached => mOwner is not null;
}

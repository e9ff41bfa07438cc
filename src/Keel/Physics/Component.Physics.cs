using Keel.Physics;

namespace Keel;

// Contact callbacks. Physics calls them after each fixed step, on the components of the collider's own object and
// of the body it belongs to, and only on classes that override them.
public abstract partial class Component
{
    /// <summary>A collider of this object (or of its body) started touching another. The argument is reused: copy what you keep.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Once per fixed step while the two keep touching and either is awake.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A trigger and another collider started to overlap; both sides are told, whichever is the trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Once per fixed step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }
}

namespace Brackwater;

/// <summary>
/// Its presence in a scene switches off the on-screen trigger of the on-device debug console. A desktop build has no
/// such console, so all that remains is that the object removes itself.
/// </summary>
public sealed class DisableCheats : Component
{
    protected override void OnCreate() => Destroy(Owner);
}

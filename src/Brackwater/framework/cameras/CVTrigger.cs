namespace Corvane;

/// <summary>What a trigger relay reports: itself and the collider that came or went.</summary>
public readonly record struct CVTriggerContact(CVTrigger Trigger, Collider Other);

/// <summary>An authored event of a trigger relay, with its listeners.</summary>
[Serializable]
public sealed class CVTriggerEvent : Signal<CVTriggerContact>;

/// <summary>Forwards the enter and exit contacts of a trigger volume to authored listeners.</summary>
public sealed class CVTrigger : CVBehaviour
{
    public CVTriggerEvent EnterEvent = new();
    public CVTriggerEvent ExitEvent = new();

    protected override void OnTriggerEnter(Collider other) => EnterEvent.Invoke(new CVTriggerContact(this, other));

    protected override void OnTriggerExit(Collider other) => ExitEvent.Invoke(new CVTriggerContact(this, other));
}

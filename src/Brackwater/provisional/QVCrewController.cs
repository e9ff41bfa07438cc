namespace Brackwater;

/// <summary>Turns the player's picks into orders for the crew.</summary>
public class QVCrewController : QVBehaviour
{
    public IQVActionTarget? ExternalTargetOverrideRequest { get; private set; }

    public void SetExternalTargetOverrideRequest(IQVActionTarget? target) => ExternalTargetOverrideRequest = target;
}

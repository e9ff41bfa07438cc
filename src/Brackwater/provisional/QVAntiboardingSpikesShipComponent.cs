namespace Brackwater;

/// <summary>Spikes along the rail that hurt boarders.</summary>
public class QVAntiboardingSpikesShipComponent : QVShipComponent
{
    public void ApplyDamage(QVCharacter character) { }
}

namespace Brackwater;

/// <summary>One of a wave's trigger boxes that hits what it passes over.</summary>
public class QVWaveImpactTrigger : QVBehaviour
{
    public Collider? Collider;
}

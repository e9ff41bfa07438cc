namespace Brackwater;

/// <summary>The damage source of an impact.</summary>
public class QVDamager : QVBehaviour
{
    public float Amount;
}

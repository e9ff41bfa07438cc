namespace Brackwater;

/// <summary>A bomb lying on a deck.</summary>
public class QVBomb : QVBehaviour
{
    public void FullyDisarm(bool silent) => Destroy(Owner);
}

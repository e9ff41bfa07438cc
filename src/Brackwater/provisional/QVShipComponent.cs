namespace Brackwater;

/// <summary>Something fitted to a ship that crew can man.</summary>
public class QVShipComponent : QVEntity
{
    public int CostValue;

    /// <summary>Whether walking through the cells it occupies is blocked.</summary>
    public virtual bool BlocksTraversal => true;
}

namespace Brackwater;

/// <summary>A bundle of vessel, resources, components and crew given to an inventory.</summary>
public class QVItemsPack : Asset
{
    public virtual void ApplyPack(QVInventory? inventory, bool earned) { }
}

namespace Brackwater;

/// <summary>An upgrade fitted to a ship.</summary>
public class QVShipUpgrade : QVEntity
{
    public QVShipUpgradeArchetype? Archetype;
}

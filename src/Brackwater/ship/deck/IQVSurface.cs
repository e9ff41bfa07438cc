namespace Brackwater;

/// <summary>What carries a deck and on which characters stand: a ship, a jetty, a lifeboat, stranded flotsam.</summary>
public interface IQVSurface
{
    Transform transform { get; }

    QVPlayer? PlayerOwner { get; }

    /// <summary>The deck grid; none for lifeboats and flotsam.</summary>
    QVTraversalGrid? TraversalGrid { get; }

    /// <summary>The cells one impact struck; true when the surface took damage.</summary>
    bool OnTravesalNodesHit(List<QVTraversalGrid.Node> hitNodes, QVDamager damager);
}

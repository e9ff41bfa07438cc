/*
 * Links a component to its ship through AttachedToSlot, from which the owner, section and
 * efficiency are derived. Its place on the grid comes separately, from its actor, and that same
 * node is where crew man it. Subclasses override the virtual members to allow manning, unblock
 * traversal or add ramming damage.
 */
namespace Brackwater;

/// <summary>Something fitted to a ship that crew can man.</summary>
public class QVShipComponent : QVEntity, IQVActionTarget, IQVMannable
{
    public QVEntity? Entity => this;

    public QVTraversalGridActor? Actor => this.GetActor();

    public IQVActionTarget GetWrappedActionTarget() => this;

    public int CostValue;

    /// <summary>Whether walking through the cells it occupies is blocked.</summary>
    public virtual bool BlocksTraversal => true;

    public QVCharacter? ManningCharacter { get; set; }

    public bool IsManned => ManningCharacter.Exists();

    public QVShipComponentSlot? AttachedToSlot { get; set; }

    public QVShipComponentArchetype? Archetype { get; set; }

    public int NumOfAdditionalParts { get; set; }

    public QVTraversalGrid.Node? TraversalNode => this.GetActor().OrNull()?.TraversalNode;

    public QVTraversalGrid.Node? ManningNode => TraversalNode;

    public virtual bool CanBeManned() => false;

    public QVTraversalGridNodeOffset ManningNodeOffset { get; set; }

    public Vector3 ManPointToFace => Transform.Position;

    /// <summary>
    /// Compares node instances, not positions. The null check keeps a null node from matching a
    /// component that has no node itself.
    /// </summary>
    public bool CanBeMannedFromNode(QVTraversalGrid.Node? node) =>
        node is not null && ReferenceEquals(node, ManningNode);

    public QVShip? GetShipOwner() => AttachedToSlot.OrNull()?.Ship;

    public QVShipSection? Section => AttachedToSlot.OrNull()?.Section.OrNull();

    /// <summary>
    /// Without a section the efficiency is 1, so a speed multiplied by it stays unchanged.
    /// </summary>
    public float GetOperationalEfficiency() => Section.OrNull()?.GetOperationalEfficiency() ?? 1f;

    public virtual float GetAdditionalRammingDamage() => 0f;

    public virtual float GetAdditionalRammingDefensiveDamage() => 0f;
}

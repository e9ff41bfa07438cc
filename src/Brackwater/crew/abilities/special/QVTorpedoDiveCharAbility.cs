/*
 * Sends a character diving towards a node on another ship. SetTargetNode finds the ship from the
 * node and activates or deactivates the ability; activation passes the node to the character,
 * which carries out the dive itself. Updates merely mirror the character's IsTorpedoDiving.
 */
namespace Brackwater;

/// <summary>Dives off the ship and swims under to climb aboard an enemy ship at a chosen cell.</summary>
public class QVTorpedoDiveCharAbility : QVCharacterAbility
{
    private QVTraversalGrid.Node? mTargetNode;
    private QVShip? mTargetShip;

    public QVTorpedoDiveCharAbility() => AnimParamName = "TorpedoDiveAbility";

    public QVTraversalGrid.Node? TargetNode => mTargetNode;

    public QVShip? TargetShip => mTargetShip.OrNull();

    public static bool CanTorpedoDiveOntoShip(QVShip? ship, QVTraversalGrid.Node? node) =>
        ship.Exists() && node is not null && !ship.IsSinking;

    public void SetTargetNode(QVTraversalGrid.Node? node)
    {
        if (ReferenceEquals(node, mTargetNode))
            return;
        // Both fields are set before Activate, because OnActivated hands mTargetNode to the
        // character.
        mTargetNode = node;
        // The cast gives null when the node is null or its surface is not a ship, and the test
        // below then deactivates the ability.
        mTargetShip = node?.TraversalGridOwner.OrNull()?.SurfaceOwner as QVShip;
        if (!CanTorpedoDiveOntoShip(mTargetShip, node))
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() =>
        base.CanBeActivated()
        && mTargetNode is not null
        && mTargetNode.TraversalGridOwner.OrNull()?.SurfaceOwner is QVShip;

    public override bool CanPerform() => base.CanPerform() && mTargetNode is not null && mCharacter!.Speed2D == 0f;

    protected override void OnActivated() => mCharacter.OrNull()?.OnChangeToTorpedoDiveState(mTargetNode);

    protected override void OnDeactivated()
    {
        mTargetNode = null;
        mTargetShip = null;
        mCharacter.OrNull()?.OnStopTorpedoDive();
    }

    protected override void UpdateAbilityInternal() => IsPerforming = mCharacter.OrNull()?.IsTorpedoDiving ?? false;
}

/*
 * Walks a character to a sick bay and keeps the command running while the bay can heal and the
 * character can still be healed. Initialize accepts a bay that can heal and lies on a linked grid.
 * OnStarted asks ChooseDestination for a cell, queues the walk there and gives the bay to the use
 * ability. UpdateInternal waits for the walk, then checks bay and health on each update, and
 * OnCompleted takes the bay away from the ability.
 */
namespace Brackwater;

/// <summary>Sends a hurt character to a free cell of a sick bay and keeps it there until it is healed up.</summary>
public sealed class QVUseSickbayCommand : QVCommand
{
    private QVSickBayShipComponent? mSickbayComponent;
    private QVUseSickbayCharAbility? mUseSickbayAbility;
    private QVMoveToSickBayCommand? mMoveToSickbayCommand;

    public QVSickBayShipComponent? SickbayComponent => mSickbayComponent.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mUseSickbayAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToSickbayCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mSickbayComponent.Exists() || !character.Exists())
                return false;
            // Standing on any interact cell of the bay is enough, even if it is not the one
            // ChooseDestination picked.
            return !IsInteractNode(character.TraversalNode);
        }
    }

    private bool IsInteractNode(QVTraversalGrid.Node? node)
    {
        if (node is null || !mSickbayComponent.Exists())
            return false;
        var nodes = mSickbayComponent.InteractPointNodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            // Cells are matched by reference, so the character's node must be the very object in
            // the bay's list.
            if (ReferenceEquals(nodes[i], node))
                return true;
        }
        return false;
    }

    public override bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        bool isAutoCommand = false
    )
    {
        if (!base.Initialize(character, actionTarget, nodeTarget, isAutoCommand))
            return false;
        if (actionTarget is not QVSickBayShipComponent sickbay || !sickbay.Exists() || !sickbay.CanHeal)
            return false;
        mSickbayComponent = sickbay;
        mUseSickbayAbility = character!.GetAbility<QVUseSickbayCharAbility>();
        return mUseSickbayAbility.Exists() && character.AreOnLinkedTraversalGrids(sickbay);
    }

    /// <summary>The free cell of the bay nearest to the character, else the bay's own cell.</summary>
    private QVTraversalGrid.Node? ChooseDestination()
    {
        // Needs both the bay and the character to be present; OnStarted checks them before
        // calling.
        var sickbay = mSickbayComponent!;
        var position = Character!.Position;
        QVTraversalGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        var nodes = sickbay.InteractPointNodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.IsTraversable())
                continue;
            // Squared distances give the same order as real ones without a root: cells 2 and 3
            // away compare as 4 and 9. The strict comparison below keeps the earlier cell on a
            // tie.
            float distance = Vector3.DistanceSquared(node.Position, position);
            if (distance < bestDistance)
            {
                best = node;
                bestDistance = distance;
            }
        }
        // Reached with no best cell when the list is empty or all its cells are untraversable; the
        // walk is then aimed at the bay's own cell.
        return best ?? sickbay.TraversalNode;
    }

    protected override void OnStarted()
    {
        var sickbay = mSickbayComponent.OrNull();
        if (sickbay.Exists() && Character.Exists())
        {
            var walk = new QVMoveToSickBayCommand(sickbay);
            if (walk.Initialize(Character, null, ChooseDestination(), false))
            {
                mMoveToSickbayCommand = walk;
                SubCommandsQueue.GiveCommand(walk, false);
            }
        }
        mUseSickbayAbility.OrNull()?.SetSickbayTarget(sickbay);
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToSickbayCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        // Worked out afresh on each update after arrival, so a bay that is destroyed or loses
        // CanHeal during treatment fails the command. A walk that was never planned fails here
        // too.
        bool usable =
            walk is not null
            && walk.IsCompletedAndSuccessfull
            && mSickbayComponent.Exists()
            && mSickbayComponent.CanHeal;
        if (!usable)
        {
            CompleteFailed();
            return;
        }
        var health = Character.OrNull()?.Health;
        // Missing health counts as nothing left to heal and ends in success.
        if (!health.Exists() || !health.CanBeHealed())
            CompleteSuccess();
    }

    protected override void OnCompleted()
    {
        mUseSickbayAbility.OrNull()?.SetSickbayTarget(null);
        // With the walk dropped, MoveNodeTarget is null once the command is over.
        mMoveToSickbayCommand = null;
        base.OnCompleted();
    }
}

/*
 * Resolves a tap, or a target requested through mExternalTargetOverrideRequest, into orders for
 * the characters in mCharacters. OnUpdate runs Step, which gathers candidates into
 * mPickedActionTargets, lets FindPriorityActionTargets choose one, and tries target orders first
 * and deck node orders second. The outcome decides whether the selection is dropped or one tapped
 * crew member is toggled. The work lists are fields reused from frame to frame, so ClearFrameState
 * has to empty them after a completed step, or old picks would be weighed with the next tap.
 */
namespace Brackwater;

// The frame step: what the tap meant, the orders it gives and the toggling of tapped crew.
public sealed partial class QVCrewController
{
    protected override void OnUpdate()
    {
        // This return comes before any clearing, so a tap heard in tooltip mode is still pending
        // when the mode ends.
        if (QVTooltipsManager.TooltipMode)
            return;
        mLastMousedOverHighestPriorityCommand = null;
        if (QVDevGUI.IsVisble)
        {
            mExternalTargetOverrideRequest = null;
            return;
        }
        // With nobody controlled or a blocking UI open, Step is skipped but ClearFrameState still
        // runs, so a tap made then is dropped rather than acted on later.
        if (mCharacters.Count > 0 && !(QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive ?? false))
        {
            if (!Step())
                return;
        }
        ClearFrameState();
    }

    /// <summary>One step with characters under control; false when no tap happened, which keeps the frame's state.</summary>
    private bool Step()
    {
        var request = mExternalTargetOverrideRequest;
        var external = request.Exists() ? request.GetWrappedActionTarget() : null;
        if (external.Exists())
            mPickedActionTargets.Add(external);
        else if (!mIsTap)
            return false;

        // The external target was added first, so it beats a pointer target of equal weight in
        // FindPriorityActionTargets.
        var node = CollectTargetsUnderPointer();
        bool pickedAnything = mPickedActionTargets.Count > 0;
        int highestIndex = int.MaxValue;
        QVCommand? highestCommand = null;
        bool ownOther = false;
        IQVActionTarget? target = null;
        if (FindPriorityActionTargets(mPickedActionTargets, out target))
        {
            bool snared = false;
            if (target is QVCharacter character)
            {
                snared = character.IsStatusEffectActive<QVWebSnareStatusEffect>();
                // The test is about the deck he stands on, not his owner, so a boarder on the
                // player's ship counts too. It keeps a tap on him from falling through to a node
                // order.
                ownOther = IsOnMainPlayersShip(character) && !mCharacters.Contains(character);
            }
            AssembleMouseCommandOrders(mCommandOrders, mCharacters, target, null);
            if (mCommandOrders.Count > 0)
            {
                ExecuteCommandOrders(
                    mGivenCommands,
                    mCommandOrders,
                    external.Exists() || mIsTap || mForceSelected,
                    ref highestIndex,
                    ref highestCommand,
                    true
                );
                if (highestCommand is not null && snared)
                    UnselectAllCharacter();
            }
        }

        var tappedCrew =
            external is QVCharacter externalCharacter && IsOwnedByMainPlayer(externalCharacter) ? externalCharacter
            : target is QVCharacter targetCharacter && IsOwnedByMainPlayer(targetCharacter) ? targetCharacter
            : null;

        if (highestCommand is null && !ownOther && !tappedCrew.Exists())
        {
            // The target pass may have left orders that gave no command, and they must not be run
            // again with the node orders. A request without a tap or mForceSelected passes false
            // below, while the target pass also counted the request itself.
            mCommandOrders.Clear();
            AssembleMouseCommandOrders(mCommandOrders, mCharacters, null, node);
            ExecuteCommandOrders(
                mGivenCommands,
                mCommandOrders,
                mIsTap || mForceSelected,
                ref highestIndex,
                ref highestCommand,
                false
            );
        }

        // A given command ends the selection, and so does a step that meant no crew member of the
        // player. Tapped own crew are toggled only when no command came of it.
        if (highestCommand is not null || !tappedCrew.Exists())
            UnselectAllCharacter();
        else if (tappedCrew.CanBeSelected())
        {
            if (tappedCrew.IsSelected)
                tappedCrew.OnUnSelected();
            else
                tappedCrew.OnSelected();
        }

        // ClearFrameState leaves this alone and the next running OnUpdate resets it, so IsDisabled
        // and the hover override can read it in between.
        mLastMousedOverHighestPriorityCommand = highestCommand;
        foreach (var command in mGivenCommands)
        {
            command.Character.OrNull()?.Brain.OrNull()?.UpdateBrain();
            // A call that finds its circle first hides the others, so several orders in one step
            // leave at most one circle showing.
            ShowOrderConfirmationUI(command, true);
            RaiseActionZoneHighlight(command);
        }

        if (mIsTap && !pickedAnything && highestCommand is null)
            DetectOcean();
        if (mGivenCommands.Count > 0)
            OnCommandGivenSound.PlaySound(Vector3.Zero);
        return true;
    }

    private void ClearFrameState()
    {
        mFilteredCharacters.Clear();
        mCommandOrders.Clear();
        mGivenCommands.Clear();
        mPickedActionTargets.Clear();
        mSecondaryActionTargets.Clear();
        mAssignedCannons.Clear();
        mExternalTargetOverrideRequest = null;
        mForceSelected = false;
        mIsTap = false;
    }

    /// <summary>
    /// Appends what lies under the pointer nearer than the deck node, what stands on that node, and the secondary
    /// picks not yet listed (but not the controlled characters themselves); returns the node.
    /// </summary>
    private QVTraversalGrid.Node? CollectTargetsUnderPointer()
    {
        var picker = mPicker;
        if (picker is null)
            return null;
        // This scratch list serves two picks, hence the clearing between them. The order of adding
        // matters, since earlier entries win ties.
        mSecondaryActionTargets.Clear();
        picker.GetActionTargetDetectDistanceNode(mSecondaryActionTargets, SelectionLayerMask);
        foreach (var target in mSecondaryActionTargets)
            mPickedActionTargets.Add(target);
        mSecondaryActionTargets.Clear();
        var node = picker.GetTraversalNode();
        if (node is not null)
        {
            // Actors on the node are not checked against mCharacters, so a selected crew member
            // can be picked here and then be unselected by the toggle in Step.
            var actors = node.Actors;
            for (int a = 0; a < actors.Count; a++)
            {
                var actor = actors[a];
                if (!actor.Exists())
                    continue;
                var component = actor.Owner.GetComponent<IQVActionTarget>();
                if (component.Exists() && component.Owner.ActiveInHierarchy)
                    mPickedActionTargets.Add(component);
            }
        }
        picker.GetActionTargetDetectDistanceNode(mSecondaryActionTargets, SecondarySelectionLayerMask);
        foreach (var target in mSecondaryActionTargets)
        {
            if (mPickedActionTargets.Contains(target))
                continue;
            if (target is QVCharacter character && mCharacters.Contains(character))
                continue;
            mPickedActionTargets.Add(target);
        }
        mSecondaryActionTargets.Clear();
        return node;
    }

    /// <summary>
    /// Chooses one target among several by the authored class priorities: each entry at index i of the list weighs
    /// 2i, one less for an enemy character; the lightest wins, earlier entries on ties. A class that is not listed
    /// wins over whatever came before it.
    /// </summary>
    public bool FindPriorityActionTargets(List<IQVActionTarget?> list, out IQVActionTarget? target)
    {
        // For example, an own character listed at index 2 weighs 4 and a foreign one there 3, but
        // a target listed at index 1 weighs 2 and beats both.
        int best = int.MaxValue;
        bool found = false;
        target = null;
        foreach (var entry in list)
        {
            if (!entry.Exists())
                continue;
            // A character without an owner counts as foreign and gets the -1 as well.
            int baseValue = entry is QVCharacter character && !IsOwnedByMainPlayer(character) ? -1 : 0;
            int index = PriorityIndex(entry.GetType());
            if (index < 0)
            {
                // An unlisted entry sets best to 0 or -1, so of the listed entries after it only a
                // foreign character at index 0, weighing -1, can still replace one at 0.
                target = entry;
                best = baseValue;
                found = true;
                continue;
            }
            int value = baseValue + 2 * index;
            if (value < best)
            {
                best = value;
                target = entry;
                found = true;
            }
        }
        return found;
    }

    private int PriorityIndex(Type type)
    {
        for (int i = 0; i < NodeTargetPriorities.Count; i++)
        {
            // The first listed type that the class derives from or implements decides, so a base
            // type placed early hides its subtypes further down. Empty entries are skipped but
            // keep their place in the count.
            var listed = NodeTargetPriorities[i]?.Type.Type;
            if (listed is not null && listed.IsAssignableFrom(type))
                return i;
        }
        return -1;
    }

    private static bool IsOwnedByMainPlayer(QVCharacter character) =>
        character.PlayerOwner.Exists() && character.PlayerOwner.IsMainPlayer;

    private static bool IsOnMainPlayersShip(QVCharacter character) =>
        character.OnSurface is QVShip ship
        && ship.Exists()
        && ship.PlayerOwner.Exists()
        && ship.PlayerOwner.IsMainPlayer;

    public void UnselectAllCharacter()
    {
        if (mCharacters.Count == 0)
            return;
        // Unselecting may lead to changes in mCharacters, which would break a loop over the list
        // itself.
        var copy = new List<QVCharacter>(mCharacters);
        foreach (var character in copy)
        {
            if (character.Exists())
                character.OnUnSelected();
        }
    }

    private static void RaiseActionZoneHighlight(QVCommand command)
    {
        if (command.ActionTarget is not IActionZoneHighlightable highlightable || !highlightable.Exists())
            return;
        if (!QVEventsSystem.HasListeners<QVActionZoneHighlightActiveEvent>())
            return;
        var character = command.Character;
        if (character.Exists())
            QVEventsSystem.Trigger(new QVActionZoneHighlightActiveEvent(character, true, highlightable));
    }

    /// <summary>A tap on open water or scenery, on nothing that belongs to the battle, lets the crew go.</summary>
    private void DetectOcean()
    {
        var camera = QVPicker.GetCameraMouseIsOver();
        if (!camera.Exists())
            return;
        var ray = camera.ScreenPointToRay(QVInput.MousePosition);
        // A ray that hits nothing on the mask unselects nobody here.
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, mLayerMaskDetect.Bits, QueryTriggers.Include))
            return;
        if (!CVUtils.GetFirstParentWith<QVEntity>(hit.Collider.Owner, true).Exists())
            UnselectAllCharacter();
    }
}

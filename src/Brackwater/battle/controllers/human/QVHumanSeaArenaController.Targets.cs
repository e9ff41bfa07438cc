/*
 * Turns a pointer position into the action target it means, trying sources in a fixed order and
 * stopping at the first that yields one. The picks on the primary layers come first, then the
 * actors of the deck node under the pointer, then the secondary layers, which are asked only when
 * the vessel controller is a ship controller. GetNewActionTarget runs these steps with an optional
 * predicate and wraps its result; GetSpecificActionTarget runs them for one class and returns the
 * object unwrapped. Both fill and empty the same two scratch lists, so neither may be called from
 * inside a loop over those lists.
 */
namespace Brackwater;

// Which action target a tap means.
public partial class QVHumanSeaArenaController
{
    /// <summary>
    /// The action target a tap means, or none: the farthest own pick on the primary layers, else what stands on the
    /// deck node under the pointer (a character first), else the first fitting pick on the secondary layers.
    /// </summary>
    public IQVActionTarget? GetNewActionTarget(Predicate<IQVActionTarget>? predicate)
    {
        // The picker is made in OnCreate; before that there is no target to give.
        var picker = mPicker;
        if (picker is null)
            return null;
        var player = Player;

        IQVActionTarget? result = null;
        picker.GetPickedActionTargets(mPickedActionTargetsTemp, SelectionLayerMask);
        foreach (var pick in mPickedActionTargetsTemp)
        {
            // There is no break, so a later match replaces an earlier one: of own A, foreign B and
            // own C, in that order, C is the result.
            var target = pick.Obj;
            if (target.IsOwnedByPlayer(player) && (predicate is null || predicate(target!)))
                result = target;
        }
        // The list is a reused field; emptying it keeps it from holding on to targets between
        // calls.
        mPickedActionTargetsTemp.Clear();
        if (result.Exists())
            return result.GetWrappedActionTarget();

        result = GetDeckNodeTarget(picker.GetTraversalNode(), player, predicate);
        if (result.Exists())
            return result.GetWrappedActionTarget();

        if (GetVesselController() is QVSeaArenaShipController shipController && shipController.Exists())
            result = GetSecondaryTarget(picker, shipController, player, predicate);
        return result.Exists() ? result.GetWrappedActionTarget() : null;
    }

    /// <summary>
    /// Returns the first qualifying character at once, otherwise the first qualifying target of
    /// another kind. With a gun listed before a sailor, the gun is only remembered and the sailor
    /// is returned. The result is not wrapped yet; the caller does that.
    /// </summary>
    private static IQVActionTarget? GetDeckNodeTarget(
        QVTraversalGrid.Node? node,
        QVPlayer? player,
        Predicate<IQVActionTarget>? predicate
    )
    {
        if (node is null)
            return null;
        IQVActionTarget? nonCharacter = null;
        var actors = node.Actors;
        for (int a = 0; a < actors.Count; a++)
        {
            var actor = actors[a];
            if (!actor.Exists())
                continue;
            var component = actor.Owner.GetComponent<IQVActionTarget>();
            if (!component.Exists())
                continue;
            bool isCharacter = component is QVCharacter;
            // With a non-character in hand only a character can still change the result, so the
            // tests below are spared for the rest.
            if (nonCharacter.Exists() && !isCharacter)
                continue;
            var wrapped = component.GetWrappedActionTarget();
            // Ownership, hovering, selection and the predicate are asked of the wrapped target,
            // while the component itself decides whether this is a character.
            bool qualifies =
                wrapped.IsOwnedByPlayer(player)
                && (wrapped.CanBeHovered() || wrapped.CanBeSelected())
                && (predicate is null || predicate(wrapped));
            if (!qualifies)
                continue;
            if (isCharacter)
                return component;
            nonCharacter = component;
        }
        return nonCharacter;
    }

    private IQVActionTarget? GetSecondaryTarget(
        QVArenaPicker picker,
        QVSeaArenaShipController shipController,
        QVPlayer? player,
        Predicate<IQVActionTarget>? predicate
    )
    {
        // Two fitting targets are collected rather than one, because the choice between a sailor
        // and his gun needs both.
        picker.GetActionTargets(mSecondaryActionTargetsTemp, SecondarySelectionLayerMask);
        var ship = shipController.Ship;
        var facing = shipController.CurrentVesselFacing;
        IQVActionTarget? first = null;
        IQVActionTarget? second = null;
        foreach (var target in mSecondaryActionTargetsTemp)
        {
            if (!target.IsOwnedByPlayer(player) || (predicate is not null && !predicate(target)))
                continue;
            // A character already selected is passed over, so a tap on him reaches the next target
            // in the list.
            if (target is QVCharacter character && IsSelected(character))
                continue;
            // A swivel gun on the side turned away from the view must not catch a tap.
            if (target is QVSwivelGunShipComponent swivel && IsOnTheFarSide(ship, facing, swivel))
                continue;
            if (!first.Exists())
                first = target;
            else
            {
                // Only the first two fitting targets matter, so the search ends here. A sailor
                // followed by the gun he mans gives the gun; followed by any other target, he is
                // the result himself.
                second = target;
                break;
            }
        }
        mSecondaryActionTargetsTemp.Clear();
        // A sailor standing at the gun he mans is in front of it: the tap means the gun.
        if (first is QVCharacter manning && second is IQVMannable mannable && manning.IsManning(mannable))
            return second;
        return first;
    }

    /// <summary>
    /// Facing Right rules out what is to starboard, facing Left what is to port, and any other
    /// facing nothing. Without a ship nothing is ruled out either.
    /// </summary>
    private static bool IsOnTheFarSide(QVShip? ship, eQVVesselFacing facing, QVShipComponent component)
    {
        if (!ship.Exists())
            return false;
        return facing == eQVVesselFacing.Right
            ? ship.IsToTheStarboard(component.Transform)
            : facing == eQVVesselFacing.Left && ship.IsToThePort(component.Transform);
    }

    /// <summary>The wrapped target a HUD widget asked for, if any.</summary>
    public IQVActionTarget? GetExternalTargetOverrideAsNewActionTarget()
    {
        // Reading the request does not use it up; it stays set for later calls.
        var request = mExternalTargetOverrideRequest;
        return request.Exists() ? request.GetWrappedActionTarget() : null;
    }

    /// <summary>As <see cref="GetNewActionTarget"/>, but only targets of one class, and without the ownership tests.</summary>
    public T? GetSpecificActionTarget<T>()
        where T : class, IQVActionTarget
    {
        var picker = mPicker;
        if (picker is null)
            return null;
        var player = Player;
        T? result = null;
        picker.GetPickedActionTargets(mPickedActionTargetsTemp, SelectionLayerMask);
        foreach (var pick in mPickedActionTargetsTemp)
        {
            // Ownership is tested in this pass alone; the deck node and the secondary layers below
            // accept any existing target of the class. As in GetNewActionTarget, the last match
            // wins.
            if (pick.Obj is T typed && pick.Obj.IsOwnedByPlayer(player))
                result = typed;
        }
        mPickedActionTargetsTemp.Clear();
        if (result.Exists())
            return result;
        var node = picker.GetTraversalNode();
        if (node is not null)
        {
            var actors = node.Actors;
            for (int a = 0; a < actors.Count; a++)
            {
                var actor = actors[a];
                // The first match on the node is returned, with no preference for characters and
                // no test whether it can be hovered or selected.
                if (actor.Exists() && actor.Owner.GetComponent<IQVActionTarget>() is T onNode && onNode.Exists())
                    return onNode;
            }
        }
        if (GetVesselController() is not QVSeaArenaShipController)
            return null;
        picker.GetActionTargets(mSecondaryActionTargetsTemp, SecondarySelectionLayerMask);
        foreach (var target in mSecondaryActionTargetsTemp)
        {
            if (target is T typed && typed.Exists())
            {
                // Here the first existing match wins, unlike the pass over the primary layers.
                result = typed;
                break;
            }
        }
        mSecondaryActionTargetsTemp.Clear();
        return result;
    }

    /// <summary>Whether a tap should mend the hull crack under the pointer rather than pick the sailor there.</summary>
    public bool getShouldSelectHullCrackInsteadOfCrewMember() =>
        HasControlledCharacters && GetSpecificActionTarget<QVHullCrack>().Exists();
}

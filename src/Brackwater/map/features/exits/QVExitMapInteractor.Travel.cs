/*
 * Moves the ship and the screen through a crossing once its link is known. LockedIn orders the
 * ship off the edge and watches for it to pass the gate's plane, TransitioningOut darkens the
 * screen or just waits, and TransitioningIn changes the map, places the ship and steers it to the
 * arrival gate's exit node. The stored gate is swapped halfway, so ExitMapFeature means the
 * departure gate before the map change and the arrival gate after it.
 */
namespace Brackwater;

public sealed partial class QVExitMapInteractor
{
    private QVExplorationShipController? ShipController => SeaVesselController as QVExplorationShipController;

    private void EnterLockedIn()
    {
        var controller = SeaVesselController;
        var gate = ExitMapFeature;
        var vessel = controller.OrNull()?.ExplorationSeaVessel;
        if (controller.Exists() && gate.Exists() && vessel.Exists())
        {
            // The path runs through a node of the map and then the gate's move-off points, the
            // last of which lies well beyond the plane, so the ship crosses it instead of stopping
            // short.
            controller.MoveVesselToNode(
                vessel.MapNode ?? gate.ExitNode,
                postAdditionalPoints: gate.GetMoveOffMapPoints(),
                moveToClosestPassableNode: true,
                ignoreIfAlreadyMovingToNode: true
            );
        }
        // Asked again because a quest may have set an override since the link was chosen.
        mTargetExplorationMap = GetTargetExplorationMap();
        // When both gates are on one map there is no black screen, so the camera shows the player
        // where the ship will come out.
        if (mTargetExplorationMap.Exists() && ReferenceEquals(mTargetExplorationMap, gate.OrNull()?.ExplorationMap))
            CallLater(ShowFarGate, SameMapCameraTransitionSettings.StartDelay);
    }

    private void ShowFarGate()
    {
        var camera = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.MainCamera;
        var node = GetTargetExplorationMapExit()?.ExitMapFeature.OrNull()?.ExitNode;
        if (!camera.Exists() || node is null)
            return;
        var settings = SameMapCameraTransitionSettings;
        camera.StartViewObjectPositionBehaviour(
            node.Position,
            settings.BlendInTime,
            settings.StaticDuration,
            settings.BlendOutTime
        );
    }

    private void UpdateLockedIn()
    {
        var vessel = SeaVesselController.OrNull()?.ExplorationSeaVessel;
        var gate = ExitMapFeature;
        // Tested on each update; the ship's position, not the end of its path, moves the crossing
        // on.
        if (vessel.Exists() && gate.Exists() && gate.IsPastTransitionTrigger(vessel.Position))
            ChangeState(eState.TransitioningOut);
    }

    private void EnterTransitioningOut()
    {
        // A crossing that skips both journal and sailing has no target yet, because none is given
        // while the state is None.
        if (!mTargetExplorationMap.Exists())
            mTargetExplorationMap = GetTargetExplorationMap();
        float duration = mInstructions?.SkipSailingOff == true ? 0f : FadeOutDuration;
        var fader = CVScreenFader.Instance;
        // On the same map, or without a fader, the picture stays and a timer of equal length takes
        // the fade's place, so the crossing still goes on.
        if (!ReferenceEquals(mTargetExplorationMap, ExitMapFeature.OrNull()?.ExplorationMap) && fader.Exists())
            fader.FadeToBlack(this, duration, OnFadeOutComplete);
        else
            CallLater(() => OnFadeOutComplete(null), duration);
    }

    private void OnFadeOutComplete(object? userData)
    {
        // The fade or timer can end after the crossing has left this state, and a late call must
        // not restart it.
        if (State != eState.TransitioningOut)
            return;
        QVEventsSystem.Trigger(new QVExitMapInteractionChangeMapEvent(this));
        if (State != eState.TransitioningOut)
            return;
        ChangeState(HasTransitionQuest ? eState.MapChangeQuestEvent : eState.TransitioningIn);
    }

    private void EnterTransitioningIn()
    {
        if (QVGameView.Instance.OrNull()?.CurrentView is null or eQVGameView.None)
            return;
        var targetExit = GetTargetExplorationMapExit();
        var targetGate = targetExit?.ExitMapFeature.OrNull();
        // Both are tested before the map changes: a crossing that cannot arrive stays on its own map, behind no black.
        if (targetExit is null || !targetGate.Exists())
        {
            Log.Error(targetExit is null ? "targetMapExit == null" : "targetMapExit.ExitMapFeature == null", this);
            ReturnToSourceGate();
            return;
        }
        // Read before the gate is swapped below; afterwards ExitMapFeature would give the target
        // map instead.
        var sourceMap = ExitMapFeature.OrNull()?.ExplorationMap;
        var targetMap = targetGate.ExplorationMap;
        sourceMap.OrNull()?.WorldMap.OrNull()?.ChangeExplorationMap(targetMap, true);
        // From here the link's far side, seen from the new gate, is the map the ship came from, so
        // the target exit has to be looked up before this step.
        ChangeMapFeature(targetGate);
        mExitMapFeature = targetGate;
        SeaVesselController
            .OrNull()
            ?.TeleportVesselToNewMap(targetMap, targetGate.GetTeleportPoint(), targetGate.GetTeleportFacing());
        CVScreenFader.Instance.OrNull()?.FadeToClearAfterAFrame(this, FadeOutDuration);
        // Payment waits until the ship is placed on the new map; a crossing turned back above
        // costs nothing.
        if (!IsFree)
            ChargeTravelCost();
    }

    /// <summary>
    /// Ends a crossing that has nowhere to arrive: the ship, which may already be past the edge, is
    /// put back on the gate's exit node, facing opposite to an arriving ship, and the screen
    /// clears.
    /// </summary>
    private void ReturnToSourceGate()
    {
        var gate = ExitMapFeature;
        var controller = SeaVesselController;
        var node = gate.OrNull()?.ExitNode;
        var vessel = controller.OrNull()?.ExplorationSeaVessel;
        if (controller.Exists() && gate.Exists() && vessel.Exists() && node is not null)
        {
            var map = gate.ExplorationMap;
            if (map.Exists())
                controller.TeleportVesselToNewMap(map, node.Position, -gate.GetTeleportFacing());
        }
        CVScreenFader.Instance.OrNull()?.FadeToClear(this, FadeOutDuration);
        Finish();
    }

    private void ChargeTravelCost()
    {
        var inventory = Player.OrNull()?.Inventory;
        if (!inventory.Exists())
            return;
        // Both amounts are worked out before either is taken, since taking supplies first would
        // change the split.
        GetTravelCost(out int supplies, out int morale);
        if (supplies > 0)
            inventory.AdjustSupplies(-supplies, true);
        if (morale > 0)
            inventory.AdjustMorale(-morale);
    }

    private void UpdateTransitioningIn()
    {
        var controller = SeaVesselController;
        var gate = ExitMapFeature;
        if (!controller.Exists() || !gate.Exists())
            return;
        var node = gate.ExitNode;
        // Ordered on every update, with the flag keeping a move already under way from being
        // started anew.
        if (node is not null)
            controller.MoveVesselToNode(node, ignoreIfAlreadyMovingToNode: true);
        // Arrival is complete once the vessel has a map node; until then each update returns here.
        if (controller.ExplorationSeaVessel.OrNull()?.MapNode is null)
            return;
        QVEventsSystem.Trigger(new QVExitMapInteractionEndOfBridgeEvent(this));
        // A listener may have changed the state, and then neither the quest stop nor the finish
        // may follow.
        if (State != eState.TransitioningIn)
            return;
        if (HasTransitionQuest)
            ChangeState(eState.EndOfBridgeQuestEvent);
        else
            Finish();
    }
}

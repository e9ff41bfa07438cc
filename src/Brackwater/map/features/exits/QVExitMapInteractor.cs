/*
 * Holds what one crossing has to remember, wires its states to their enter, update and exit steps,
 * and answers which links may be used, where they lead and what they cost. Initialize builds the
 * state machine once; OnBeginInteraction then stores the gate and instructions and leaves the
 * state at None until the ship arrives. OnEndInteraction clears all of it, because the same object
 * serves the next crossing. The target is worked out from the override first and the stored link
 * second, always relative to the current gate.
 */
namespace Brackwater;

/// <summary>
/// Carries the player's ship through a map gate: the journal's world map lets the player pick a neighbour, quests
/// may hook in at three moments, the ship sails off the edge, the screen goes black, the target map becomes the
/// active map, the ship comes in through the matching gate, the screen clears and the crossing costs supplies, or
/// morale where the supplies run short. One lives on the ship and serves every crossing.
/// </summary>
public sealed partial class QVExitMapInteractor
    : QVTransitionQuestInteractor<QVExitMapInteractor.eState>,
        IQVJournalTravelAgent
{
    /// <summary>
    /// The order carries meaning: the properties below compare ranges of states, and OnDestroy
    /// walks from None to Finished. A new state must be placed and numbered with both in mind.
    /// </summary>
    public enum eState
    {
        None = 0,
        ShowingWorldMap = 1,
        StartOfBridgeQuestEvent = 2,
        LockedIn = 3,
        TransitioningOut = 4,
        MapChangeQuestEvent = 5,
        TransitioningIn = 6,
        EndOfBridgeQuestEvent = 7,
        Finished = 8,
    }

    /// <summary>The camera's look at the far gate when a crossing ends on the map it started from.</summary>
    [Serializable]
    public sealed class QVSameMapCameraTransitionSettings
    {
        public float StartDelay;
        public float BlendInTime = 1f;
        public float StaticDuration = 1f;
        public float BlendOutTime = 1f;
    }

    /// <summary>
    /// Used for clearing the screen after arrival as well as for darkening it.
    /// </summary>
    public float FadeOutDuration = 2f;
    /// <summary>
    /// The whole price of a crossing, which GetTravelCost splits between supplies and morale.
    /// </summary>
    public int SuppliesCost = 25;
    public QVSameMapCameraTransitionSettings SameMapCameraTransitionSettings = new();

    /// <summary>
    /// The departure gate until the map changes, then the arrival gate; mSourceExplorationMap keeps
    /// the starting map throughout.
    /// </summary>
    private QVExitMapFeature? mExitMapFeature;
    private QVExplorationMap? mSourceExplorationMap;
    private QVExplorationMap? mTargetExplorationMap;
    private QVExitMapInteractorInstructions? mInstructions;
    private QVExitMapInteractorOverrides? mOverrides;
    private QVExplorationMap.MapLink? mMapLink;
    /// <summary>
    /// Set by Abort and read when the first quest stop ends.
    /// </summary>
    private bool mAbort;
    private bool mListeningToJournal;

    public QVExitMapFeature? ExitMapFeature => mExitMapFeature.OrNull();

    public QVExplorationMap.MapLink? MapLink => mMapLink;

    public QVExplorationMap? SourceExplorationMap => mSourceExplorationMap.OrNull();

    public QVExplorationMap? TargetExplorationMap => mTargetExplorationMap.OrNull();

    public QVExitMapInteractorOverrides? Overrides => mOverrides;

    /// <summary>
    /// Finished is included, so control comes back when the interaction ends and the state returns
    /// to None.
    /// </summary>
    public override bool DisableShipControl => State is >= eState.LockedIn and <= eState.Finished;

    /// <summary>
    /// Narrower than the range above at its end and wider at its start: saving is still possible
    /// while the world map is showing, and again at Finished.
    /// </summary>
    public override bool BlockSaving => State is >= eState.StartOfBridgeQuestEvent and <= eState.EndOfBridgeQuestEvent;

    public override bool DisablePointsOfInterestUI => BlockSaving;

    public override bool IsComplete => State == eState.Finished;

    public override bool CanInteractWith(QVMapFeature? mapFeature) =>
        base.CanInteractWith(mapFeature) && mapFeature is QVExitMapFeature;

    public override void Initialize(QVExplorationSeaVesselController? controller)
    {
        base.Initialize(controller);
        // A second call keeps the machine and its current state, so a crossing under way is not
        // lost.
        if (mStateMachine is not null)
            return;
        var machine = new CVStateMachine<eState>();
        machine.AddNewState(eState.None);
        machine.AddNewState(eState.ShowingWorldMap, _ => EnterShowingWorldMap(), null, ExitShowingWorldMap);
        machine.AddNewState(eState.StartOfBridgeQuestEvent, _ => EnterQuestState(), null, ExitQuestState);
        machine.AddNewState(eState.LockedIn, _ => EnterLockedIn(), UpdateLockedIn);
        machine.AddNewState(eState.TransitioningOut, _ => EnterTransitioningOut());
        machine.AddNewState(eState.MapChangeQuestEvent, _ => EnterMapChangeQuestState(), null, ExitMapChangeQuestState);
        machine.AddNewState(eState.TransitioningIn, _ => EnterTransitioningIn(), UpdateTransitioningIn);
        machine.AddNewState(eState.EndOfBridgeQuestEvent, _ => EnterQuestState(), null, ExitQuestState);
        machine.AddNewState(eState.Finished);
        mStateMachine = machine;
    }

    /// <summary>
    /// May be set before or during a crossing, since beginning one does not clear it; ending one
    /// does, so an override lasts for a single crossing.
    /// </summary>
    public void SetOverride(QVExitMapInteractorOverrides? overrides) => mOverrides = overrides;

    public bool CanAbort => IsInteracting && State == eState.StartOfBridgeQuestEvent;

    /// <summary>
    /// Leaves the state alone and only marks the wish; MoveOnFrom acts on it when the quest stop is
    /// over.
    /// </summary>
    public void Abort()
    {
        if (CanAbort)
            mAbort = true;
    }

    /// <summary>
    /// The link must be open, touch this gate's map and belong to this very gate, so an open link
    /// at another edge of the same map is refused.
    /// </summary>
    public bool CanExitUsingLink(QVExplorationMap.MapLink? link)
    {
        var gate = ExitMapFeature;
        var map = gate.OrNull()?.ExplorationMap;
        return link is not null
            && gate.Exists()
            && link.IsOpen
            && link.IsLinkForMap(map)
            && link.IsForExitMapFeature(gate);
    }

    /// <summary>
    /// The gate's own map is refused here, while CanExitUsingLink by itself does not rule out a
    /// link that returns to the same map.
    /// </summary>
    public bool CanExitToMap(QVExplorationMap? map)
    {
        var gateMap = ExitMapFeature.OrNull()?.ExplorationMap;
        return map.Exists()
            && gateMap.Exists()
            && !ReferenceEquals(map, gateMap)
            && CanExitUsingLink(gateMap.GetLinkToMap(map));
    }

    public bool CanTravelToMap(QVExplorationMap? map) => CanExitToMap(map);

    public bool CanTravelAlongLink(QVExplorationMap.MapLink? mapLink) => CanExitUsingLink(mapLink);

    public void GetTravelCost(out int suppliesCost, out int moraleCost)
    {
        int supplies = Player.OrNull()?.Inventory.OrNull()?.Supplies ?? 0;
        // Supplies pay first and morale covers the rest. At a cost of 25, a ship with 40 supplies
        // pays 25 and no morale, and one with 10 pays 10 supplies and 15 morale. Without a player
        // or inventory the supplies count as 0.
        suppliesCost = Math.Max(0, Math.Min(SuppliesCost, supplies));
        moraleCost = Math.Max(0, SuppliesCost - suppliesCost);
    }

    public QVExplorationMap? GetTargetExplorationMap()
    {
        var gate = ExitMapFeature;
        if (State == eState.None || !gate.Exists())
            return null;
        var target = mOverrides?.TargetMap;
        // An override counts when its map has an exit in the given direction; otherwise the chosen
        // link decides.
        if (target.Exists() && target.GetMapExit(mOverrides!.GateDirection) is not null)
            return target;
        var link = mMapLink;
        if (link is null)
            return null;
        // A link has no fixed direction, so the far end is the one that is not the gate's map.
        return ReferenceEquals(link.MapA, gate.ExplorationMap) ? link.MapB.OrNull() : link.MapA.OrNull();
    }

    /// <summary>
    /// Makes the same choice as GetTargetExplorationMap, but returns the exit. The two must keep
    /// the same order of tests, or the ship could be sent to a gate that is not on the target map.
    /// </summary>
    public QVExplorationMap.MapExit? GetTargetExplorationMapExit()
    {
        var gate = ExitMapFeature;
        if (State == eState.None || !gate.Exists())
            return null;
        var target = mOverrides?.TargetMap;
        if (target.Exists() && target.GetMapExit(mOverrides!.GateDirection) is { } overridden)
            return overridden;
        var link = mMapLink;
        if (link is null)
            return null;
        return ReferenceEquals(link.MapA, gate.ExplorationMap) ? link.MapBExit : link.MapAExit;
    }

    protected override void OnBeginInteraction(
        QVMapFeature mapFeature,
        QVMapFeatureInteractorInstructions? instructions
    )
    {
        mExitMapFeature = mapFeature as QVExitMapFeature;
        mSourceExplorationMap = mExitMapFeature.OrNull()?.ExplorationMap;
        mInstructions = instructions as QVExitMapInteractorInstructions;
        mAbort = false;
        ChangeState(eState.None);
    }

    protected override void OnEndInteraction()
    {
        // The state is reset before the fields are cleared, so that the exit step of the state
        // being left runs while the crossing's data is still there.
        ChangeState(eState.None);
        mExitMapFeature = null;
        mSourceExplorationMap = null;
        mTargetExplorationMap = null;
        mInstructions = null;
        mOverrides = null;
        mMapLink = null;
        mAbort = false;
        ListenToJournal(false);
        ForgetTransitionQuest();
    }

    protected override void OnDestroy()
    {
        var machine = mStateMachine;
        if (machine is not null)
        {
            // Relies on the enum's values having no gaps.
            for (var state = eState.None; state <= eState.Finished; state++)
                machine.RemoveState(state);
        }
        CVScreenFader.Instance.OrNull()?.FadeToBlack(this, 0f);
        mStateMachine = null;
        // The event system is reached statically and outlives this object, so handlers left
        // registered would still be called after it is gone.
        ListenToJournal(false);
        ForgetTransitionQuest();
    }
}

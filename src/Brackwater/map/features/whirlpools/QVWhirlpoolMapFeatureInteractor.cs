/*
 * Drives the passage as a state machine that waits in None until the ship arrives on the
 * whirlpool's node. From there it goes through TransitioningOut and TransitioningIn to Finished,
 * with a quest state before, between and after them that is entered only while a transition quest
 * is held. The fader's callback ends the first half, and an update that waits for the ship's new
 * node ends the second. Each step raises an event whose listeners may end the interaction, so the
 * state is often read again before moving on.
 */
namespace Brackwater;

/// <summary>
/// Carries the ship through an open whirlpool to its twin: the screen fades to black, the twin's map becomes the
/// active map, the ship is put on the twin's node keeping her heading and the screen clears. Quests can hold the
/// passage at its start, at the map change and at its end with a transition quest.
/// </summary>
public sealed class QVWhirlpoolMapFeatureInteractor
    : QVTransitionQuestInteractor<QVWhirlpoolMapFeatureInteractor.eState>
{
    /// <summary>
    /// The order of the values matters: DisableShipControl and BlockSaving test ranges of them, so
    /// a new step must be numbered inside the range it belongs to.
    /// </summary>
    public enum eState
    {
        None = 0,
        StartOfTransitionQuestEvent = 1,
        TransitioningOut = 2,
        MapChangeQuestEvent = 3,
        TransitioningIn = 4,
        EndOfTransitionQuestEvent = 5,
        Finished = 6,
    }

    /// <summary>
    /// Used for the fade back to clear as well as for the fade to black.
    /// </summary>
    public float FadeOutDuration = 2f;

    private QVWhirlpoolMapFeature? mWhirlpoolMapFeature;

    public QVWhirlpoolMapFeature? WhirlpoolMapFeature => mWhirlpoolMapFeature.OrNull();

    /// <summary>
    /// Reaches one state further than BlockSaving: in Finished saving is no longer blocked from
    /// here, but the ship stays out of the player's hands until OnEndInteraction goes back to None.
    /// </summary>
    public override bool DisableShipControl => State is >= eState.StartOfTransitionQuestEvent and <= eState.Finished;

    public override bool BlockSaving =>
        State is >= eState.StartOfTransitionQuestEvent and <= eState.EndOfTransitionQuestEvent;

    public override bool IsComplete => State == eState.Finished;

    public override void Initialize(QVExplorationSeaVesselController? controller)
    {
        base.Initialize(controller);
        // The machine is built once; a later call with another controller keeps it and its present
        // state.
        if (mStateMachine is not null)
            return;
        var machine = new CVStateMachine<eState>();
        machine.AddNewState(eState.None);
        machine.AddNewState(eState.StartOfTransitionQuestEvent, _ => EnterQuestState(), null, ExitQuestState);
        machine.AddNewState(eState.TransitioningOut, _ => EnterTransitioningOut());
        machine.AddNewState(eState.MapChangeQuestEvent, _ => EnterMapChangeQuestState(), null, ExitMapChangeQuestState);
        machine.AddNewState(eState.TransitioningIn, _ => EnterTransitioningIn(), UpdateTransitioningIn);
        machine.AddNewState(eState.EndOfTransitionQuestEvent, _ => EnterQuestState(), null, ExitQuestState);
        machine.AddNewState(eState.Finished);
        mStateMachine = machine;
    }

    public override bool CanInteractWith(QVMapFeature? mapFeature) =>
        base.CanInteractWith(mapFeature) && mapFeature is QVWhirlpoolMapFeature;

    protected override void OnBeginInteraction(
        QVMapFeature mapFeature,
        QVMapFeatureInteractorInstructions? instructions
    )
    {
        mWhirlpoolMapFeature = mapFeature as QVWhirlpoolMapFeature;
        ChangeState(eState.None);
    }

    protected override void OnEndInteraction()
    {
        // Changed first, so that a quest state's exit step still finds the whirlpool and the quest
        // in place.
        ChangeState(eState.None);
        mWhirlpoolMapFeature = null;
        ForgetTransitionQuest();
    }

    public override void OnPlayerArrivedAtNode()
    {
        var whirlpool = WhirlpoolMapFeature;
        // CanInteractWith refuses null, which is what allows the whirlpool to be read after it.
        // Arriving on any other node leaves the passage waiting in None.
        if (State != eState.None || !CanInteractWith(whirlpool) || !ReferenceEquals(CurrentNode, whirlpool!.MapNode))
            return;
        QVEventsSystem.Trigger(new QVWhirlpoolInteractionStartedEvent(this));
        // A listener of the started event may have ended the interaction or moved the state, and
        // the passage must not begin then.
        if (State != eState.None || !IsInteracting)
            return;
        ChangeState(HasTransitionQuest ? eState.StartOfTransitionQuestEvent : eState.TransitioningOut);
    }

    protected override bool IsQuestState(eState state) =>
        state is eState.StartOfTransitionQuestEvent or eState.MapChangeQuestEvent or eState.EndOfTransitionQuestEvent;

    /// <summary>
    /// Leads from each quest state to the step that is taken directly when no quest is held, so
    /// these targets must agree with the choices in OnPlayerArrivedAtNode, OnFadeOutComplete and
    /// UpdateTransitioningIn.
    /// </summary>
    protected override void MoveOnFrom(eState state)
    {
        switch (state)
        {
            case eState.StartOfTransitionQuestEvent:
                ChangeState(eState.TransitioningOut);
                break;
            case eState.MapChangeQuestEvent:
                ChangeState(eState.TransitioningIn);
                break;
            case eState.EndOfTransitionQuestEvent:
                Finish();
                break;
        }
    }

    private void Finish()
    {
        // The state changes before the event, so listeners already see IsComplete as true and
        // BlockSaving as false.
        ChangeState(eState.Finished);
        QVEventsSystem.Trigger(new QVWhirlpoolInteractionFinishedEvent(this));
    }

    private void EnterTransitioningOut()
    {
        QVEventsSystem.Trigger(new QVWhirlpoolInteractionTransitionOutEvent(this));
        var fader = CVScreenFader.Instance;
        if (fader.Exists())
            fader.FadeToBlack(this, FadeOutDuration, OnFadeOutComplete);
        else
            OnFadeOutComplete(null);
    }

    private void OnFadeOutComplete(object? userData)
    {
        // Drops a callback that comes after the interaction has ended or moved on during the fade;
        // the same test after the event covers its listeners.
        if (State != eState.TransitioningOut)
            return;
        QVEventsSystem.Trigger(new QVWhirlpoolInteractionChangeMapEvent(this));
        if (State != eState.TransitioningOut)
            return;
        ChangeState(HasTransitionQuest ? eState.MapChangeQuestEvent : eState.TransitioningIn);
    }

    private void EnterTransitioningIn()
    {
        var source = WhirlpoolMapFeature;
        var destination = source.OrNull()?.GetDestinationWhirlpool();
        var destinationMap = destination.OrNull()?.ExplorationMap;
        var controller = SeaVesselController;
        // A twin destroyed while the screen went black: the passage fades back in where it began and ends.
        if (!destination.Exists() || !destinationMap.Exists() || !controller.Exists())
        {
            Log.Warning("The whirlpool's destination is gone; the ship stays where she is", this);
            CVScreenFader.Instance.OrNull()?.FadeToClear(this, FadeOutDuration);
            Finish();
            return;
        }
        var worldMap = source!.ExplorationMap.OrNull()?.WorldMap;
        // A twin on the map already active needs no change of map, only the teleport below.
        if (worldMap.Exists() && !destinationMap.IsActiveMap)
            worldMap.ChangeExplorationMap(destinationMap, true);
        // Read before the teleport so that she keeps her heading; without a vessel it falls back
        // to the Z axis.
        var facing = controller.ExplorationSeaVessel.OrNull()?.Facing ?? Vector3.UnitZ;
        controller.TeleportVesselToNewMap(destinationMap, destination.GetTeleportPoint(), facing);
        CVScreenFader.Instance.OrNull()?.FadeToClearAfterAFrame(this, FadeOutDuration);
    }

    private void UpdateTransitioningIn()
    {
        // Tried again on each update until the vessel has a node, so the event is not raised
        // before she stands on the map.
        if (SeaVesselController.OrNull()?.ExplorationSeaVessel.OrNull()?.MapNode is null)
            return;
        QVEventsSystem.Trigger(new QVWhirlpoolInteractionTransitionInEvent(this));
        if (State != eState.TransitioningIn)
            return;
        if (HasTransitionQuest)
            ChangeState(eState.EndOfTransitionQuestEvent);
        else
            Finish();
    }

    protected override void OnDestroy()
    {
        CVScreenFader.Instance.OrNull()?.FadeToBlack(this, 0f);
        // Dropped without a change to None, so no exit step is run from here and the quest is let
        // go directly.
        mStateMachine = null;
        ForgetTransitionQuest();
    }
}

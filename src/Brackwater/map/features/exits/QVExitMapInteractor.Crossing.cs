/*
 * Takes a crossing from the ship's arrival at the gate to a chosen link, then decides which state
 * follows. An arrival either opens the journal, whose events come back through two listeners, or
 * takes the link straight from the instructions. Both ways meet in FinishedMapSelection, which
 * stores the link that the later states read. MoveOnFrom picks up again after each quest stop, and
 * Finish ends the crossing and announces it.
 */
namespace Brackwater;

public sealed partial class QVExitMapInteractor
{
    private static QVJournalUI? JournalUI => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal;

    private bool IsFree => mInstructions?.Free == true || mOverrides?.Free == true;

    public override void OnPlayerArrivedAtNode()
    {
        var gate = ExitMapFeature;
        // Past this test the gate is not null, since CanInteractWith accepts nothing but a
        // QVExitMapFeature; a crossing already under way is not started again.
        if (State != eState.None || !CanInteractWith(gate))
            return;
        if (mInstructions is null || !mInstructions.SkipWorldMap)
        {
            ChangeState(eState.ShowingWorldMap);
            return;
        }
        var gateMap = gate!.ExplorationMap;
        var destination = mInstructions.TargetMap;
        if (!destination.Exists())
        {
            // Without a named map the gate's first link decides, and the destination is whichever
            // end is not this map: from map 1, a link between 1 and 2 leads to 2.
            var exit = gate.MapExit;
            var first = exit is not null && exit.HasLink() ? exit.Links[0] : null;
            if (first is not null)
                destination = ReferenceEquals(first.MapA, gateMap) ? first.MapB : first.MapA;
        }
        if (!destination.Exists() || !gateMap.Exists())
            return;
        var link = gateMap.GetLinkToMap(destination);
        if (CanExitUsingLink(link))
            FinishedMapSelection(link!);
    }

    private void EnterShowingWorldMap()
    {
        QVEventsSystem.Trigger(new QVExitMapInteractionShowWorldMapEvent(this));
        // A listener may have moved the crossing on during the event, and the journal must not
        // open then.
        if (State != eState.ShowingWorldMap)
            return;
        // Listening begins before the journal opens, so that nothing it sends while opening is
        // missed.
        ListenToJournal(true);
        var journal = JournalUI;
        if (journal.Exists())
            journal.ShowGateTravelMode(Player, this);
        if (!journal.Exists() || !journal.IsOpen)
        {
            // Nothing to choose on: the crossing ends where it began.
            ChangeState(eState.Finished);
        }
    }

    private void ExitShowingWorldMap() => ListenToJournal(false);

    private void ListenToJournal(bool listen)
    {
        // Repeated calls do nothing, so each handler is registered at most once and any path may
        // ask to stop.
        if (listen == mListeningToJournal)
            return;
        mListeningToJournal = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVJournalUIClosedEvent>(OnJournalClosed);
            QVEventsSystem.AddListener<QVWorldMapJournalUIDestinationSelectedEvent>(OnDestinationSelected);
        }
        else
        {
            QVEventsSystem.RemoveListener<QVJournalUIClosedEvent>(OnJournalClosed);
            QVEventsSystem.RemoveListener<QVWorldMapJournalUIDestinationSelectedEvent>(OnDestinationSelected);
        }
    }

    private void OnJournalClosed(QVJournalUIClosedEvent e)
    {
        if (State == eState.ShowingWorldMap)
            ChangeState(eState.Finished);
    }

    private void OnDestinationSelected(QVWorldMapJournalUIDestinationSelectedEvent e)
    {
        var gateMap = ExitMapFeature.OrNull()?.ExplorationMap;
        if (State != eState.ShowingWorldMap || !e.TargetMap.Exists() || !gateMap.Exists())
            return;
        var link = gateMap.GetLinkToMap(e.TargetMap);
        // An unusable choice leaves the journal open and the state unchanged, so the player can
        // pick again.
        if (!CanExitUsingLink(link))
            return;
        // The journal closes without ending the crossing: its listeners go first.
        ListenToJournal(false);
        JournalUI.OrNull()?.Close();
        FinishedMapSelection(link!);
    }

    private void FinishedMapSelection(QVExplorationMap.MapLink link)
    {
        mMapLink = link;
        mTargetExplorationMap = GetTargetExplorationMap();
        // The link is stored before the event, so listeners can read it. They may also end the
        // interaction or set an override, hence the test and the second look at the target below.
        QVEventsSystem.Trigger(new QVExitMapInteractionStartOfBridgeEvent(this));
        if (!IsInteracting)
            return;
        mTargetExplorationMap = GetTargetExplorationMap();
        if (HasTransitionQuest)
            ChangeState(eState.StartOfBridgeQuestEvent);
        else if (mInstructions?.SkipSailingOff == true)
            ChangeState(eState.TransitioningOut);
        else
            ChangeState(eState.LockedIn);
    }

    protected override bool IsQuestState(eState state) =>
        state is eState.StartOfBridgeQuestEvent or eState.MapChangeQuestEvent or eState.EndOfBridgeQuestEvent;

    protected override void MoveOnFrom(eState state)
    {
        switch (state)
        {
            case eState.StartOfBridgeQuestEvent:
                // An abort counts at this stop alone; the later quest stops lead onward
                // regardless.
                ChangeState(mAbort ? eState.Finished : eState.LockedIn);
                break;
            case eState.MapChangeQuestEvent:
                ChangeState(eState.TransitioningIn);
                break;
            case eState.EndOfBridgeQuestEvent:
                Finish();
                break;
        }
    }

    private void Finish()
    {
        // The state changes first, so listeners to the event already find IsComplete true.
        ChangeState(eState.Finished);
        QVEventsSystem.Trigger(new QVExitMapInteractionFinishedEvent(this));
    }
}

/*
 * Runs a trip as a state machine that Begin builds, with the work done as each state is entered.
 * The journal's events, the prompt's button and the fader's callback move it along, and each of
 * these handlers checks the state first because it may arrive after the trip has moved on.
 * OnDestinationSelected stores the port that EnterTeleport later uses. Closing the journal while
 * choosing leads straight to Finished, where EndFastTravel returns control to the meta-game
 * manager.
 */
namespace Brackwater;

/// <summary>
/// One fast journey to a port on another explored map, for supplies and time. The journal's world map opens for the
/// player to pick the map; once the trip is confirmed the screen goes black, the ship is put on a dock of a usable
/// port there, the supplies are paid, the world clock moves on and the screen clears. The meta-game manager spawns
/// one for each trip and destroys it at the end.
/// </summary>
public class QVFastTravel : QVBehaviour, IQVJournalTravelAgent
{
    public enum eState
    {
        None = 0,
        ShowingWorldMap = 1,
        TransitioningOut = 2,
        Teleport = 3,
        Finished = 4,
    }

    private const string cSuppliesCostParam = "SuppliesCost";

    /// <summary>Supplies a trip costs, before the trip's cost factor.</summary>
    public int SuppliesCost = 50;

    public int WorldTimeSteps = 6;

    /// <summary>Length of the fade to black, and of the fade back in.</summary>
    public float FadeOutDuration = 1f;

    public QVConfirmationPromptUIText ConfirmText = new();

    /// <summary>Shown instead when the player cannot pay.</summary>
    public QVConfirmationPromptUIText ConfirmBlockedText = new();

    private QVMetaGameManager? mMetaGameManager;
    private QVPlayer? mPlayer;
    private CVStateMachine<eState>? mStateMachine;
    private QVPortMapFeature? mTargetPort;
    private bool mListeningToJournal;

    /// <summary>
    /// Reads as None until Begin has built the machine.
    /// </summary>
    public eState State => mStateMachine?.CurrentState ?? eState.None;

    public QVPlayer? Player => mPlayer.OrNull();

    /// <summary>A trip behind the black screen must run to its end.</summary>
    public bool IsSafeToDestroy => State is eState.None or eState.ShowingWorldMap or eState.Finished;

    private static QVJournalUI? JournalUI => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal;

    private static QVConfirmationPromptUI? Prompt =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt.OrNull();

    public void Begin(QVMetaGameManager? metaGameManager, QVPlayer? player, float costFactor)
    {
        mMetaGameManager = metaGameManager;
        mPlayer = player;
        // Rounds down and never goes below zero: 50 at a factor of 0.75 is 37.5, so 37, and a
        // negative factor costs 0. The result replaces the base cost, so a second Begin on the
        // same instance would scale an already scaled number.
        SuppliesCost = (int)MathF.Floor(MathF.Max(SuppliesCost * costFactor, 0f));
        var machine = new CVStateMachine<eState>();
        machine.AddNewState(eState.None);
        machine.AddNewState(eState.ShowingWorldMap, _ => EnterShowingWorldMap(), null, () => ListenToJournal(false));
        machine.AddNewState(eState.TransitioningOut, _ => EnterTransitioningOut());
        machine.AddNewState(eState.Teleport, _ => EnterTeleport());
        machine.AddNewState(eState.Finished, _ => EnterFinished());
        mStateMachine = machine;
        // Comes last because entering this state reads State and may call ChangeState, and both go
        // through mStateMachine.
        machine.ChangeState(eState.ShowingWorldMap);
    }

    protected override void OnUpdate() => mStateMachine?.Update();

    protected override void OnDestroy()
    {
        // A trip may be destroyed while the player is still choosing, so its listeners and any
        // open prompt are cleared here.
        ListenToJournal(false);
        Prompt.OrNull()?.Close(this);
    }

    public bool CanTravelToMap(QVExplorationMap? map)
    {
        // The map the ship is already on is refused. Any other needs a journal entry at the
        // Explored level and at least one usable port.
        if (!map.Exists() || map.IsActiveMap)
            return false;
        var entry = Player.OrNull()?.Journal.OrNull()?.WorldMapPage.OrNull()?.GetMapEntry(map);
        if (entry is null || entry.Info != QVWorldMapJournalPage.eQVMapInfoLevel.Explored)
            return false;
        foreach (var port in map.FindMapFeatures<QVPortMapFeature>())
        {
            if (IsUsablePort(port))
                return true;
        }
        return false;
    }

    public void GetTravelCost(out int suppliesCost, out int moraleCost)
    {
        // Already scaled by Begin, so callers must not apply the cost factor again.
        suppliesCost = SuppliesCost;
        moraleCost = 0;
    }

    /// <summary>
    /// Refuses every link; the destination is taken from the journal's selection event instead.
    /// </summary>
    public bool CanTravelAlongLink(QVExplorationMap.MapLink? mapLink) => false;

    /// <summary>The prompt's parameters: the trip's price in supplies.</summary>
    public object? GetConfirmMessageParam(string key) =>
        string.Equals(key, cSuppliesCostParam, StringComparison.OrdinalIgnoreCase) ? SuppliesCost : null;

    private static bool IsUsablePort(QVPortMapFeature? port) => port.Exists() && port.NodeExplored && port.CanBeUsed;

    private void ChangeState(eState state) => mStateMachine?.ChangeState(state);

    private void EnterShowingWorldMap()
    {
        QVEventsSystem.Trigger(new QVFastTravelShowWorldMapEvent(this));
        // A listener to the event just triggered may have moved the trip on, and then the journal
        // must not open.
        if (State != eState.ShowingWorldMap)
            return;
        // Subscribed before the journal is shown, so that a selection or closing during
        // ShowFastTravelMode is heard as well.
        ListenToJournal(true);
        var journal = JournalUI;
        if (journal.Exists())
            journal.ShowFastTravelMode(Player, this);
        // Without a journal to choose on, the trip ends where it began.
        if (!journal.Exists() || !journal.IsOpen)
            ChangeState(eState.Finished);
    }

    private void ListenToJournal(bool listen)
    {
        // Leaving the state, confirming and OnDestroy may each ask to stop listening; the flag
        // turns the repeats into no-ops.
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
        // Closing the journal cancels the trip only while the player is choosing.
        if (State == eState.ShowingWorldMap)
            ChangeState(eState.Finished);
    }

    private void OnDestinationSelected(QVWorldMapJournalUIDestinationSelectedEvent e)
    {
        // CanTravelToMap also rejects a missing map, which is why TargetMap can be used below
        // without another null check.
        if (State != eState.ShowingWorldMap || !CanTravelToMap(e.TargetMap))
            return;
        var ports = e.TargetMap!.FindMapFeatures<QVPortMapFeature>(IsUsablePort);
        if (ports.Count == 0)
            return;
        // One usable port is drawn at random. Selecting again before confirming overwrites it, so
        // the last draw is where the ship goes.
        mTargetPort = ports[Rng.Range(0, ports.Count)];
        AskToConfirm();
    }

    private void AskToConfirm()
    {
        var prompt = Prompt;
        if (!prompt.Exists())
            return;
        int supplies = Player.OrNull()?.Inventory.OrNull()?.Supplies ?? 0;
        // Exactly enough is enough: at a cost of 37, holding 37 can pay, while 36 gets the blocked
        // text, no confirm action and a disabled right button. A missing player or inventory
        // counts as 0 supplies.
        bool canPay = supplies >= SuppliesCost;
        var text = canPay ? ConfirmText : ConfirmBlockedText;
        prompt.Show(
            this,
            text.MessageText.ToString(GetConfirmMessageParam),
            text.LeftButtonText.ToString(GetConfirmMessageParam),
            text.RightButtonText.ToString(GetConfirmMessageParam),
            p => p.Close(this),
            canPay ? OnConfirmed : null,
            QVConfirmationPromptUI.eButtonState.Show,
            canPay ? QVConfirmationPromptUI.eButtonState.Show : QVConfirmationPromptUI.eButtonState.Disable,
            false
        );
    }

    private void OnConfirmed(QVConfirmationPromptUI prompt)
    {
        prompt.Close(this);
        // The prompt may be answered after the trip has left the choosing state, and the answer is
        // then dropped.
        if (State != eState.ShowingWorldMap)
            return;
        // The journal closes without ending the trip: its listeners go first.
        ListenToJournal(false);
        JournalUI.OrNull()?.Close();
        ChangeState(eState.TransitioningOut);
    }

    private void EnterTransitioningOut()
    {
        QVEventsSystem.Trigger(new QVFastTravelTransitionOutEvent(this));
        var fader = CVScreenFader.Instance;
        // Without a fader the next step is called directly, since no callback would come to move
        // the trip on.
        if (fader.Exists())
            fader.FadeToBlack(this, FadeOutDuration, OnFadeOutComplete);
        else
            OnFadeOutComplete(null);
    }

    private void OnFadeOutComplete(object? userData)
    {
        if (State == eState.TransitioningOut)
            ChangeState(eState.Teleport);
    }

    private void EnterTeleport()
    {
        QVEventsSystem.Trigger(new QVFastTravelTeleportEvent(this));
        // If the port is gone by now, the ship stays, nothing is paid and the clock does not move,
        // but the screen still clears and the trip ends.
        if (mTargetPort.Exists())
        {
            var dock = mTargetPort.GetRandomShipDockNode();
            var controller = Player.OrNull()?.MetaGameController;
            var map = dock?.MapGridOwner.OrNull()?.ExplorationMap;
            if (dock is not null && controller.Exists() && map.Exists())
            {
                // The ship keeps its heading on the new map, or gets (0, 0, 1) when no exploration
                // sea vessel is found.
                var facing = (controller.ExplorationShip as QVExplorationSeaVessel).OrNull()?.Facing ?? Vector3.UnitZ;
                controller.TeleportShipToNewMap(map, dock.Position, facing, false);
            }
            Player.OrNull()?.Inventory.OrNull()?.AdjustSupplies(-SuppliesCost, true);
            mMetaGameManager.OrNull()?.WorldTime.OrNull()?.ChangeTheTime(WorldTimeSteps);
        }
        CVScreenFader.Instance.OrNull()?.FadeToClear(this, FadeOutDuration);
        // Does not wait for the fade, so the trip is Finished while the screen is still clearing.
        ChangeState(eState.Finished);
    }

    private void EnterFinished()
    {
        QVEventsSystem.Trigger(new QVFastTravelFinishedEvent(this));
        // Comes after the event so that listeners are told before the manager ends the trip.
        mMetaGameManager.OrNull()?.EndFastTravel();
    }
}

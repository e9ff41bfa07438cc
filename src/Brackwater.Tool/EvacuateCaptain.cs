namespace Brackwater.Tool;

/// <summary>
/// The losing captain's part at the end of a lost battle: once her ship is going down she may press the action
/// bar's Evacuate button, as a player would, so that the hands take to the lifeboat and the lifeboat's road is
/// played; or she leaves them aboard, and the captain alone is stranded on the wreckage. <c>--lose lifeboat</c> and
/// <c>--lose stranded</c> choose one road; plain <c>--lose</c> takes them in turn, one lost ship after another,
/// starting with the seed's parity, so that a set of runs plays both. She presses again while a hand is neither in
/// the boat nor on his way to it.
/// </summary>
public static class EvacuateCaptain
{
    /// <summary>How many frames she lets pass between two presses.</summary>
    private const int cFramesBetweenPresses = 30;

    private const string cNote = "evacuate";

    private sealed class Note
    {
        public QVArenaScenarioRuntime? Scenario;
        public bool Evacuates;
        public int LastPressFrame = -cFramesBetweenPresses;
        public readonly List<QVShipActionBarEvacuateButtonUI> Buttons = [];
    }

    /// <summary>
    /// In a battle being lost, presses Evacuate when this battle's road is the lifeboat and the main player's ship
    /// may be abandoned; true when she pressed it this frame.
    /// </summary>
    public static bool TryEvacuate(VoyageCaptain captain, QVArenaScenarioRuntime scenario)
    {
        var run = captain.Run;
        if (!run.Request.Lose)
            return false;
        if (!run.Notes.TryGetValue(cNote, out var stored) || stored is not Note note)
            run.Notes[cNote] = note = new Note();
        if (!ReferenceEquals(note.Scenario, scenario))
        {
            note.Scenario = scenario;
            note.Evacuates = TakesTheLifeboat(run.Request, ShipsLost(run));
            note.LastPressFrame = -cFramesBetweenPresses;
        }
        if (!note.Evacuates || run.Frames - note.LastPressFrame < cFramesBetweenPresses)
            return false;
        var button = OurButton(captain.Engine, note.Buttons);
        var controller = button.OrNull()?.ShipController;
        if (!button.Exists() || !controller.Exists() || !controller.CanEvacuate || !button.ShouldBeEnabled())
            return false;
        if (!SomeoneLeftBehind(controller) || !captain.Tap(button))
            return false;
        note.LastPressFrame = run.Frames;
        return true;
    }

    /// <summary>
    /// The ships the run has lost so far, counted by the roads taken after them. A battle that ends without a ship
    /// going down (a surrender, a flight) takes no road and so does not use up a turn.
    /// </summary>
    private static int ShipsLost(VoyageRun run) =>
        BattleVoyage.StateOf(run) is { } state ? state.Lifeboats + state.Strandings : 0;

    /// <summary>Whether the run's next ship lost, after this many, takes the lifeboat road.</summary>
    public static bool TakesTheLifeboat(VoyageRequest request, int shipsLost) =>
        request.LoseRoad switch
        {
            VoyageRequest.cLoseLifeboat => true,
            VoyageRequest.cLoseStranded => false,
            _ => (request.Seed + shipsLost) % 2 == 0,
        };

    /// <summary>The Evacuate button of the main player's own ship, or none.</summary>
    private static QVShipActionBarEvacuateButtonUI? OurButton(
        Engine engine,
        List<QVShipActionBarEvacuateButtonUI> buttons
    )
    {
        buttons.Clear();
        engine.FindAllAnywhere(buttons);
        QVShipActionBarEvacuateButtonUI? ours = null;
        foreach (var button in buttons)
        {
            if (button.ShipController.OrNull()?.Player.OrNull()?.IsMainPlayer == true)
            {
                ours = button;
                break;
            }
        }
        buttons.Clear();
        return ours;
    }

    /// <summary>Whether a living hand of the ship is neither in the boat nor on his way to it.</summary>
    private static bool SomeoneLeftBehind(QVSeaArenaShipController controller)
    {
        var crew = controller.Player.OrNull()?.Inventory.OrNull()?.CrewMembers;
        if (crew is null)
            return false;
        foreach (var character in crew)
        {
            if (!character.Exists() || character.IsOutOfAction || character.OnLifeboat.Exists())
                continue;
            if (character.CurrentCommand is not QVBoardLifeboatCommand)
                return true;
        }
        return false;
    }
}

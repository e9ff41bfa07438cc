/*
 * Steers the ship under a roaming waterspout by repeated presses, then times a spell with the
 * journal open and counts the falls in hull during it. TryAct works through three numbered phases
 * whose state is kept in the run's notes: 0 presses after the waterspout, 1 has the journal key
 * pressed and watches the hull, 2 does nothing more. A key press spans two calls, down in one and
 * up in the next, and the release comes before any phase is looked at.
 */
using Keel.Input;

namespace Brackwater.Tool;

/// <summary>
/// The waterspout goal: the captain presses the water under the nearest waterspout, again each second as it roams,
/// until it has battered her hull on two of its passes; then, with the column still over her, she opens the journal
/// for a few seconds and closes it, and leaves the waterspouts alone. `waterspout_journal_hits` counts the hits that landed
/// while the journal was open.
/// </summary>
public sealed class VoyageWaterspoutGoal : IVoyageCaptainStep, IVoyageFieldSource
{
    private const string cStateNote = "waterspout-goal";
    private const float cRepressSeconds = 1f;
    private const int cHitsBeforeJournal = 2;
    private const float cJournalSeconds = 4f;
    private const float cOverHer = 60f;

    private sealed class State
    {
        public int Phase;
        /// <summary>
        /// The last press on the water in phase 0, and the moment the journal key went down in
        /// phase 1.
        /// </summary>
        public float Since = float.NegativeInfinity;
        public bool KeyDown;
        public int JournalHits;
        /// <summary>
        /// Hull at the previous look, renewed on each call of phase 1 so that a loss is counted
        /// once.
        /// </summary>
        public float HullBefore;
        public bool WasOpen;
    }

    public int Order => 8;

    public int FieldOrder => 63;

    int IVoyageFieldSource.Order => FieldOrder;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [new("waterspout_journal_hits", r => StateOf(r)?.JournalHits)];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cWaterspout || !run.HasArrived)
            return false;
        var controller =
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController as QVHumanMetaGameController;
        var ship = controller.OrNull()?.ExplorationShip as QVExplorationShip;
        var health = ship.OrNull()?.Ship.OrNull()?.Health;
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        if (!ship.Exists() || !health.Exists() || !map.Exists() || !Camera.Main.Exists())
            return false;
        var state = run.NoteOf<State>(cStateNote);
        // Has to stand ahead of the switch: the closing press sets phase 2, which does nothing,
        // and the key would otherwise stay down.
        if (state.KeyDown)
        {
            captain.Input.SetKey(Key.J, false);
            state.KeyDown = false;
            return true;
        }
        bool journalOpen = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal.OrNull()?.IsOpen == true;
        var waterspout = Nearest(map, ship, out float distance);
        float now = Clock.UnscaledTime;
        switch (state.Phase)
        {
            case 0:
                if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true || !waterspout.Exists())
                    return false;
                int hits = VoyageHazardFields.StateOf(run)?.WaterspoutShipHits ?? 0;
                // Both must hold in the same call: with two hits but the column 75 away she goes
                // on pressing until it is within 60 again.
                if (hits >= cHitsBeforeJournal && distance < cOverHer)
                {
                    PressKey(captain, state);
                    state.Phase = 1;
                    state.Since = now;
                    state.HullBefore = health.CurrentHealth;
                    return true;
                }
                if (now - state.Since < cRepressSeconds)
                    return true;
                state.Since = now;
                // The waterspout may stand where she cannot sail, so the press goes to the closest
                // passable node, or to one on screen when that one is missing or out of view.
                var node = map.MapGrid.OrNull()?.GetClosestNode2D(waterspout!.Transform.Position, n => n.IsPassable(0));
                if (node is null || !VoyageMapGoals.OnScreen(node.Position))
                    node = VoyageMapGoals.NearestOnScreenNode(map, ship, waterspout!.Transform.Position);
                if (node is null)
                    return false;
                var screen = Camera.Main!.WorldToScreenPoint(node.Position);
                captain.Input.SetPointer(new Vector2(screen.X, screen.Y));
                captain.Input.SetButton(MouseButton.Left, true);
                return true;
            case 1:
                if (journalOpen)
                {
                    // The first call that finds the journal open only sets the baseline, so damage
                    // taken while it was opening is not counted. After that a hull going from 80
                    // to 74 between two calls adds one hit, however many blows made up the loss.
                    if (state.WasOpen && health.CurrentHealth < state.HullBefore)
                        state.JournalHits++;
                    state.WasOpen = true;
                    state.HullBefore = health.CurrentHealth;
                    if (now - state.Since < 0.5f)
                        run.WantShot("waterspout-journal", 11);
                    // Counted from the key press, not from the journal's appearing, so a slow
                    // opening shortens the time it is watched.
                    if (now - state.Since < cJournalSeconds)
                        return true;
                    PressKey(captain, state);
                    state.Phase = 2;
                    return true;
                }
                state.HullBefore = health.CurrentHealth;
                // The key was refused: give the goal up rather than press again.
                state.Phase = now - state.Since > 1f ? 2 : 1;
                // Holds the turn for up to a second while the journal has yet to open. If it is
                // closed by other means after that second, the same test ends the goal.
                return state.Phase == 1;
            default:
                return false;
        }
    }

    private static void PressKey(VoyageCaptain captain, State state)
    {
        captain.Input.SetKey(Key.J, true);
        state.KeyDown = true;
    }

    private static QVWaterspout? Nearest(QVExplorationMap map, QVExplorationShip ship, out float distance)
    {
        QVWaterspout? best = null;
        distance = float.MaxValue;
        foreach (var waterspout in QVEntity.FindEntities<QVWaterspout>())
        {
            // Waterspouts on another map's grid are passed over, since distances to them mean
            // nothing here.
            if (!waterspout.IsActiveAndEnabled || !ReferenceEquals(waterspout.CurrentNode?.MapGridOwner, map.MapGrid))
                continue;
            var at = waterspout.Transform.Position - ship.Transform.Position;
            // Measured on the level, as the column's height has no bearing on whether it is over
            // her. With no waterspout found, the distance stays at its largest value and the
            // result is null.
            float flat = MathF.Sqrt(at.X * at.X + at.Z * at.Z);
            if (flat < distance)
            {
                best = waterspout;
                distance = flat;
            }
        }
        return best;
    }
}

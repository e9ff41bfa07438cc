namespace Brackwater.Tool;

// What the run checks of a fast trip: blocked with a supply short of its price in a developer game, then paid in
// supplies and time, saved and docked.
public sealed partial class OutfitCaptainStep
{
    /// <summary>Frames after landing within which the trip's save and the harbour's greeting are looked for.</summary>
    private const int cAfterTripFrames = 600;

    public sealed class TripChecks
    {
        public bool BlockedSeen;
        public bool ReadiedShort;
        public int SuppliesBefore = -1;
        public int StepsBefore = -1;
        public int SavesBefore = -1;
        public int SuppliesSpent = -1;
        public int StepsTaken = -1;
        public int LandedFrame = -1;
        public bool Saved;
        public bool Docked;
    }

    private static int Supplies => Player.OrNull()?.Inventory.OrNull()?.Supplies ?? 0;

    private static int TotalTimeSteps => VoyageRun.MetaGame.OrNull()?.WorldTime.OrNull()?.TotalTimeSteps ?? 0;

    private static int SavesWritten(VoyageRun run) => VoyageSavesPlay.Of(run)?.Written.Count ?? 0;

    /// <summary>
    /// A developer run first holds one supply fewer than the trip costs, so that the trip's question is seen
    /// blocked, and then exactly its price.
    /// </summary>
    private static void ReadyDevTrip(VoyageCaptain captain, State state, IQVJournalTravelAgent agent)
    {
        var trip = state.Trip;
        var inventory = Player.OrNull()?.Inventory.OrNull();
        if (!captain.Run.Request.Dev.Dev || trip.ReadiedShort || !inventory.Exists())
            return;
        trip.ReadiedShort = true;
        agent.GetTravelCost(out int cost, out _);
        inventory.AdjustSupplies(cost - 1 - inventory.Supplies, true);
        Log.Info($"For the fast trip of {cost} supplies she holds {inventory.Supplies}");
    }

    /// <summary>The trip's question seen without a usable yes: a developer run then tops the supplies up to the price.</summary>
    private static void NoteBlockedTrip(VoyageCaptain captain, State state)
    {
        var trip = state.Trip;
        if (trip.BlockedSeen)
            return;
        trip.BlockedSeen = true;
        Log.Info($"With {Supplies} supplies the fast trip is blocked");
        var agent = Journal.OrNull()?.TravelAgent;
        var inventory = Player.OrNull()?.Inventory.OrNull();
        if (!captain.Run.Request.Dev.Dev || agent is null || !inventory.Exists())
            return;
        agent.GetTravelCost(out int cost, out _);
        inventory.AdjustSupplies(cost - inventory.Supplies, true);
    }

    private static void NoteTripPaidFor(VoyageRun run, State state)
    {
        state.Trip.SuppliesBefore = Supplies;
        state.Trip.StepsBefore = TotalTimeSteps;
        state.Trip.SavesBefore = SavesWritten(run);
    }

    private static void NoteTripLanded(VoyageRun run, State state)
    {
        var trip = state.Trip;
        if (trip.SuppliesBefore < 0)
            return;
        trip.SuppliesSpent = trip.SuppliesBefore - Supplies;
        trip.StepsTaken = TotalTimeSteps - trip.StepsBefore;
        trip.LandedFrame = run.Frames;
        Log.Info($"The fast trip cost {trip.SuppliesSpent} supplies and {trip.StepsTaken} time steps");
    }

    /// <summary>After landing: the trip's save written, and her ship on a harbour's dock.</summary>
    private static void CheckAfterTrip(VoyageRun run, State state)
    {
        var trip = state.Trip;
        if (trip.LandedFrame < 0 || run.Frames > trip.LandedFrame + cAfterTripFrames)
            return;
        if (!trip.Saved && SavesWritten(run) > trip.SavesBefore)
        {
            trip.Saved = true;
            Log.Info("The fast trip's landing is saved");
        }
        if (!trip.Docked && AtADock())
        {
            trip.Docked = true;
            Log.Info("The fast trip lands her at a dock");
        }
    }

    /// <summary>Whether her ship stands on a dock of a harbour of the map she is on.</summary>
    private static bool AtADock()
    {
        var vessel = Player.OrNull()?.MetaGameController.OrNull()?.ExplorationShip as QVExplorationSeaVessel;
        var node = vessel.OrNull()?.MapNode;
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        if (node is null || !map.Exists())
            return false;
        foreach (var port in map.FindMapFeatures<QVPortMapFeature>())
        {
            foreach (var dock in port.ShipDockNodes)
            {
                if (ReferenceEquals(dock, node))
                    return true;
            }
        }
        return false;
    }

    private static IEnumerable<VoyageField> TripFields =>
        [
            new("fast_travel_blocked", r => StateOf(r) is { Trip.ReadiedShort: true } s ? s.Trip.BlockedSeen : null),
            new(
                "fast_travel_supplies",
                r => StateOf(r) is { Trip.SuppliesSpent: >= 0 } s ? s.Trip.SuppliesSpent : null
            ),
            new("fast_travel_steps", r => StateOf(r) is { Trip.StepsTaken: >= 0 } s ? s.Trip.StepsTaken : null),
            new("fast_travel_saved", r => StateOf(r) is { Trip.LandedFrame: >= 0 } s ? s.Trip.Saved : null),
            new("fast_travel_docked", r => StateOf(r) is { Trip.LandedFrame: >= 0 } s ? s.Trip.Docked : null),
        ];
}

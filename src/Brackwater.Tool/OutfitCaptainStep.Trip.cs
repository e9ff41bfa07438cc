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
        public Dictionary<string, List<QVQuestMapFeature>> SitesBefore = [];
        public string? Repopulated;
    }

    /// <summary>The quest sites on each map a repopulator keeps, by the repopulator's label.</summary>
    private static Dictionary<string, List<QVQuestMapFeature>> RepopulatedSites()
    {
        var sites = new Dictionary<string, List<QVQuestMapFeature>>();
        foreach (var repopulator in QVEntity.FindEntities<QVExplorationMapRepopulator>())
        {
            var map = repopulator.ExplorationMap;
            if (map.Exists())
                sites[repopulator.Label] = map.FindMapFeatures<QVQuestMapFeature>();
        }
        return sites;
    }

    /// <summary>
    /// Each repopulated map's sites before the trip and after, against its cap, and whether it is the map she lands on.
    /// A new site whose quest the repopulator does not draw from (a raid on a trade route, say) is named, since other
    /// things place sites as time passes too and the cap holds only for the repopulator.
    /// </summary>
    private static string DescribeRepopulation(Dictionary<string, List<QVQuestMapFeature>> before)
    {
        var parts = new List<string>();
        var active = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        foreach (var repopulator in QVEntity.FindEntities<QVExplorationMapRepopulator>())
        {
            var map = repopulator.ExplorationMap;
            if (!map.Exists() || !before.TryGetValue(repopulator.Label, out var was))
                continue;
            var now = map.FindMapFeatures<QVQuestMapFeature>();
            var drawn = repopulator.GetQuestSelection();
            var others = new List<string>();
            foreach (var site in now)
            {
                var graph = site.Quest.OrNull()?.QuestGraph;
                if (!was.Contains(site) && (!graph.Exists() || !drawn.Contains(graph)))
                    others.Add(graph.OrNull()?.Name ?? site.Owner.Name);
            }
            string where = ReferenceEquals(map, active) ? " (active)" : "";
            string besides = others.Count > 0 ? $" (+{others.Count} not its own: {string.Join(" ", others)})" : "";
            parts.Add($"{map.Label} {was.Count}->{now.Count}/{repopulator.MaxNumberOfQuestEvents}{where}{besides}");
        }
        parts.Sort(StringComparer.Ordinal);
        return string.Join(", ", parts);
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
        ClearSitesForRepopulation();
        agent.GetTravelCost(out int cost, out _);
        inventory.AdjustSupplies(cost - 1 - inventory.Supplies, true);
        Log.Info($"For the fast trip of {cost} supplies she holds {inventory.Supplies}");
    }

    /// <summary>Sites a developer run clears on each repopulated map before a trip: fewer than the trip's steps.</summary>
    private const int cDevSitesCleared = 2;

    /// <summary>
    /// Early in a voyage every repopulated map stands at its cap, so a trip would add nothing: a developer run ends a
    /// few of the untouched quests its repopulator drew on each map other than hers, as a captain who had done them
    /// would, and the trip's steps must fill the map back to its cap and no further.
    /// </summary>
    private static void ClearSitesForRepopulation()
    {
        var active = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        foreach (var repopulator in QVEntity.FindEntities<QVExplorationMapRepopulator>())
        {
            var map = repopulator.ExplorationMap;
            if (!map.Exists() || ReferenceEquals(map, active))
                continue;
            var drawn = repopulator.GetQuestSelection();
            int cleared = 0;
            foreach (var feature in map.FindMapFeatures<QVQuestMapFeature>())
            {
                var quest = feature.Quest;
                if (cleared == cDevSitesCleared || !quest.Exists() || quest.IsQuestStarted)
                    continue;
                if (quest.QuestGraph is not { } graph || !drawn.Contains(graph))
                    continue;
                quest.EndQuest(false);
                cleared++;
            }
            Log.Info($"Before the trip {cleared} quest sites of {map.Label} are done with");
        }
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
        state.Trip.SitesBefore = RepopulatedSites();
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
        trip.Repopulated = DescribeRepopulation(trip.SitesBefore);
        Log.Info($"Quest sites on the repopulated maps across the trip: {trip.Repopulated}");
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
            new("fast_travel_repopulated", r => StateOf(r)?.Trip.Repopulated),
        ];
}

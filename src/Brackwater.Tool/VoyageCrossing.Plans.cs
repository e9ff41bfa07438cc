using System.Diagnostics;
using System.Globalization;
using System.Text;
using Corvane;
using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

// Where the crossing captain goes next: whether a map still holds work (quests, sites, encounters of its
// sea), the nearest or least-seen map and the next hop towards it.
partial class VoyageCrossing
{
    /// <summary>
    /// Whether she stays on the map for its quests, as a player finishes what she has found before she moves on:
    /// a site of a quest not yet begun, or what a quest under way waits for there. Sites she has found are left to
    /// the quest step; for one still under the fog she sails towards it herself. A map on which she gets nowhere for
    /// a while holds her no more; one that keeps giving her work lets her go after a long stay.
    /// </summary>
    private static bool StaysForQuests(
        VoyageCaptain captain,
        State state,
        QVExplorationMap map,
        QVExplorationSeaVessel ship,
        out bool acted
    )
    {
        acted = false;
        var run = captain.Run;
        var quests = QuestVoyage.StateOf(run);
        // Any quest moving on is progress: one begun or finished, a site reached, a quest's node passed.
        long progress = run.QuestsCompleted + (quests?.Started ?? 0) + (quests?.SitesVisited.Count ?? 0);
        foreach (var record in quests?.Quests ?? [])
            progress += record.NodeSinceFrame;
        // Only frames in which she stands free and still on the map count as getting nowhere: not those of a
        // dialogue, a battle or a sail the other steps make.
        int frames = state.StayLastFrame < 0 ? 0 : Math.Min(run.Frames - state.StayLastFrame, 12);
        state.StayLastFrame = run.Frames;
        if (!ReferenceEquals(state.StayMap, map))
        {
            state.StayMap = map;
            state.StayFrames = 0;
            state.StayIdleFrames = 0;
            state.StayProgress = progress;
        }
        else if (progress != state.StayProgress)
        {
            state.StayProgress = progress;
            state.StayIdleFrames = 0;
        }
        state.StayFrames += frames;
        state.StayIdleFrames += frames;
        if (StoryLeadsAway(run, state, map))
            return false;
        if (state.StayOver || state.Fruitless.Contains(map))
        {
            return false;
        }
        bool work = HasWork(state, quests, map, ship.Position, out var unexplored);
        if (!work)
            return false;
        float idle = state.StayIdleFrames / BattleRunner.FramesPerSecond;
        float stayed = state.StayFrames / BattleRunner.FramesPerSecond;
        if (idle > cStayIdleSeconds)
        {
            state.Fruitless.Add(map);
            return false;
        }
        if (stayed > cStayLongestSeconds)
        {
            state.StayOver = true;
            return false;
        }
        if (unexplored.Exists())
            acted = SailToSite(captain, state, unexplored, ship);
        return true;
    }

    /// <summary>
    /// Whether a quest under way waits for her on another map she can reach: the story goes first, once she has met
    /// one of this sea's own encounters where a site of one is still there to visit, as a player sailing through
    /// would.
    /// </summary>
    private static bool StoryLeadsAway(VoyageRun run, State state, QVExplorationMap here)
    {
        if (!HasMetEncounterOf(run, here) && HasSiteToVisit(state, QuestVoyage.StateOf(run), here))
            return false;
        var (waits, _) = QuestTargets(run, state);
        waits.Remove(here);
        if (waits.Count == 0)
            return false;
        var (parents, _) = Reach(here);
        foreach (var map in waits)
        {
            if (parents.ContainsKey(map))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether she has met one of the sea's own encounters, from the collection its repopulator tops it up from:
    /// the work a chapter scatters over several seas from one collection is met there too, but is not what the sea
    /// itself holds.
    /// </summary>
    private static bool HasMetEncounterOf(VoyageRun run, QVExplorationMap map)
    {
        if (QuestVoyage.StateOf(run)?.EncountersBySea.TryGetValue(map.Label, out var met) != true || met is null)
            return false;
        foreach (var repopulator in QVEntity.FindEntities<QVExplorationMapRepopulator>())
        {
            if (!ReferenceEquals(repopulator.ExplorationMap, map))
                continue;
            foreach (var collection in repopulator.QuestCollections)
            {
                foreach (var graph in collection.OrNull()?.QuestGraphs ?? [])
                {
                    if (graph.Exists() && met.ContainsKey(graph.Name))
                        return true;
                }
            }
        }
        return false;
    }

    private static bool HasSiteToVisit(State state, QuestVoyage.State? quests, QVExplorationMap map)
    {
        foreach (var site in QVEntity.FindEntities<QVQuestMapFeature>())
        {
            if (ReferenceEquals(site.ExplorationMap, map) && IsSiteToVisit(state, quests, site))
                return true;
        }
        return false;
    }

    /// <summary>Whether the map's quests still hold her there, as they did when she last looked.</summary>
    private static bool StillHeld(VoyageRun run, State state, QVExplorationMap map, Vector3 from) =>
        !(state.StayOver && ReferenceEquals(state.StayMap, map))
        && !state.Fruitless.Contains(map)
        && !StoryLeadsAway(run, state, map)
        && HasWork(state, QuestVoyage.StateOf(run), map, from, out _);

    /// <summary>
    /// Whether the map holds quest work for her: a quest under way waiting for a place on it, or a site of a quest
    /// not yet begun. The nearest such site still under the fog comes out when no found one is left.
    /// </summary>
    private static bool HasWork(
        State state,
        QuestVoyage.State? quests,
        QVExplorationMap map,
        Vector3 from,
        out QVQuestMapFeature? unexplored
    )
    {
        unexplored = null;
        foreach (var quest in QVEntity.FindEntities<QVQuest>(static q => q.IsQuestInProgress))
        {
            if (
                QuestVoyage.WaitedFor(quests, quest, from) is QVMapFeature { } place
                && ReferenceEquals(place.ExplorationMap, map)
            )
                return true;
        }
        bool found = false;
        float nearest = float.MaxValue;
        foreach (var site in QVEntity.FindEntities<QVQuestMapFeature>())
        {
            if (!ReferenceEquals(site.ExplorationMap, map) || !IsSiteToVisit(state, quests, site))
                continue;
            if (site.IsFeatureActive)
            {
                if (site.IsInteractable)
                    found = true;
                continue;
            }
            float distance = Vector3.DistanceSquared(site.Transform.Position, from);
            if (distance < nearest)
            {
                nearest = distance;
                unexplored = site;
            }
        }
        if (found)
            unexplored = null;
        return found || unexplored.Exists();
    }

    /// <summary>A press along the way by water to a site still under the fog; one she cannot get nearer is left.</summary>
    private static bool SailToSite(
        VoyageCaptain captain,
        State state,
        QVQuestMapFeature site,
        QVExplorationSeaVessel ship
    )
    {
        if (!ReferenceEquals(state.SiteHeading, site))
        {
            state.SiteHeading = site;
            state.SiteTries = 0;
            state.SitePressFrom = null;
        }
        if (state.SitePressFrom is { } from && Vector3.DistanceSquared(from, ship.Position) < 1f)
            state.SiteTries++;
        var route = ship.MapNode is { } start ? QuestVoyage.Route(start, site) : null;
        if (route is null || state.SiteTries > cTriesBeforeGivingUp)
        {
            state.SitesGivenUp.Add(site);
            return false;
        }
        var camera = Camera.Main;
        if (!camera.Exists())
            return false;
        // After presses that did not move her, a nearer point of the way.
        int last = Math.Max(1, route.Count - 1 - 3 * state.SiteTries);
        for (int i = last; i >= 1; i--)
        {
            if (Press(captain, camera, route[i].Position))
            {
                state.SitePressFrom = ship.Position;
                return true;
            }
        }
        state.SitePressFrom = null;
        return false;
    }

    /// <summary>The neighbour to make for: along the route when there is one, else where a player would go.</summary>
    private static QVExplorationMap? Hop(VoyageRun run, State state, QVExplorationMap here) =>
        run.Request.Crossing.Route.Count > 0 ? NextHop(run, state, here) : PlayerHop(run, state, here);

    /// <summary>
    /// Without a route, the first step of the way to the nearest map the quests point at (a map a quest under way
    /// shows as its target, the map of a whirlpool one waits for, a map with a site of a quest not yet begun), else
    /// to the nearest map she has not been to, over open links and open whirlpools. None when neither is in reach:
    /// she then crosses to the neighbour seen least.
    /// </summary>
    private static QVExplorationMap? PlayerHop(VoyageRun run, State state, QVExplorationMap here)
    {
        var (parents, order) = Reach(here);
        var (waits, sites) = QuestTargets(run, state);
        // A run that crosses of its own, not for the story, sees each sea it can reach once before the story leads
        // it on. Otherwise what a quest under way waits for comes first, as the story leads; then the sites of quests
        // not begun.
        var goal = run.Request.Story ? null : Nearest(state, parents, order, m => !state.Visited.Contains(m));
        goal ??= Nearest(state, parents, order, m => !ReferenceEquals(m, here) && waits.Contains(m));
        goal ??= Nearest(state, parents, order, m => !ReferenceEquals(m, here) && sites.Contains(m));
        goal ??= Nearest(state, parents, order, m => !state.Visited.Contains(m));
        if (goal is null)
            return null;
        while (!ReferenceEquals(parents[goal], here))
            goal = parents[goal];
        return goal;
    }

    /// <summary>Of the maps in reach that pass the test, the fewest crossings away, then the one seen least.</summary>
    private static QVExplorationMap? Nearest(
        State state,
        Dictionary<QVExplorationMap, QVExplorationMap> parents,
        List<QVExplorationMap> order,
        Func<QVExplorationMap, bool> wanted
    )
    {
        QVExplorationMap? best = null;
        int bestDepth = int.MaxValue;
        int bestSeen = int.MaxValue;
        foreach (var map in order)
        {
            if (!wanted(map))
                continue;
            int depth = 0;
            for (var at = map; !ReferenceEquals(parents[at], at); at = parents[at])
                depth++;
            int seen = state.Seen.GetValueOrDefault(map);
            if (depth < bestDepth || depth == bestDepth && seen < bestSeen)
            {
                best = map;
                bestDepth = depth;
                bestSeen = seen;
            }
        }
        return best;
    }

    /// <summary>
    /// The maps the quests point her to: the target of what a quest under way waits for, the map of a whirlpool one
    /// waits for her to take, and a map with a site of a quest not yet begun that she has not left be.
    /// </summary>
    private static (HashSet<QVExplorationMap> Waits, HashSet<QVExplorationMap> Sites) QuestTargets(
        VoyageRun run,
        State state
    )
    {
        var quests = QuestVoyage.StateOf(run);
        var maps = new HashSet<QVExplorationMap>();
        var sites = new HashSet<QVExplorationMap>();
        foreach (var quest in QVEntity.FindEntities<QVQuest>(static q => q.IsQuestInProgress))
        {
            if (quest.QuestGraphRuntime?.GetTargetExplorationMap() is { } target && target.Exists())
                maps.Add(target);
            if (WaitedWhirlpoolLabel(quest) is { } label)
            {
                foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
                {
                    if (pool.CompareLabels(label) && pool.ExplorationMap.Exists())
                        maps.Add(pool.ExplorationMap);
                }
            }
        }
        foreach (var site in QVEntity.FindEntities<QVQuestMapFeature>())
        {
            var map = site.ExplorationMap;
            if (map.Exists() && !state.Fruitless.Contains(map) && IsSiteToVisit(state, quests, site))
                sites.Add(map);
        }
        return (maps, sites);
    }

    /// <summary>A site of a quest not yet begun, shown to the player, that neither she nor the quest step has left be.</summary>
    /// <remarks>
    /// The encounters a map is topped up with as the days pass do not hold her: there is always another. She takes
    /// those she comes upon (the quest step does), but sails on for them no more than a player would.
    /// </remarks>
    private static bool IsSiteToVisit(State state, QuestVoyage.State? quests, QVQuestMapFeature site) =>
        site.IsVisibleToPlayer
        && site.Node is not null
        && site.Quest is { IsQuestStarted: false } quest
        && !state.SitesGivenUp.Contains(site)
        && (quests is null || !quests.GivenUp.Contains(site) && !quests.SitesVisited.Contains(site))
        && !IsTopUp(quest, site.ExplorationMap);

    /// <summary>Whether every set the quest is in is one a repopulator of its map keeps.</summary>
    private static bool IsTopUp(QVQuest quest, QVExplorationMap? map)
    {
        if (quest.QuestSets.Count == 0)
            return false;
        foreach (var set in quest.QuestSets)
        {
            bool kept = false;
            foreach (var repopulator in QVEntity.FindEntities<QVExplorationMapRepopulator>())
            {
                if (ReferenceEquals(repopulator.ExplorationMap, map) && set.CompareLabels(repopulator.QuestSetLabel))
                {
                    kept = true;
                    break;
                }
            }
            if (!kept)
                return false;
        }
        return true;
    }

    private static string? WaitedWhirlpoolLabel(QVQuest quest)
    {
        var node = quest.QuestGraphRuntime?.GetDeepestCurrentNodeRuntime()?.Node;
        return node is QVQuestGraphWaitForWhirlpoolMapChangeNode { WhirlpoolLabel.Length: > 0 } wait
            ? wait.WhirlpoolLabel
            : null;
    }

    /// <summary>The open whirlpool on this map that a quest under way waits for her to take, or none.</summary>
    private static QVWhirlpoolMapFeature? WaitedWhirlpool(QVExplorationMap map)
    {
        foreach (var quest in QVEntity.FindEntities<QVQuest>(static q => q.IsQuestInProgress))
        {
            if (WaitedWhirlpoolLabel(quest) is not { } label)
                continue;
            foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
            {
                if (
                    pool.CompareLabels(label)
                    && ReferenceEquals(pool.ExplorationMap, map)
                    && pool.IsOpenOrOpening
                    && pool.HasDestination()
                )
                    return pool;
            }
        }
        return null;
    }

    /// <summary>
    /// The maps in reach from this one over open links and open whirlpools, nearest first, each with the map it is
    /// reached from.
    /// </summary>
    private static (Dictionary<QVExplorationMap, QVExplorationMap> Parents, List<QVExplorationMap> Order) Reach(
        QVExplorationMap here
    )
    {
        var parents = new Dictionary<QVExplorationMap, QVExplorationMap> { [here] = here };
        var order = new List<QVExplorationMap> { here };
        for (int i = 0; i < order.Count; i++)
        {
            var map = order[i];
            foreach (var other in Neighbours(map, o => map.GetLinkToMap(o) is { IsOpen: true }))
            {
                if (parents.TryAdd(other, map))
                    order.Add(other);
            }
            foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
            {
                var twin = pool.GetDestinationWhirlpool().OrNull()?.ExplorationMap;
                if (ReferenceEquals(pool.ExplorationMap, map) && pool.IsOpenOrOpening && twin.Exists())
                {
                    if (parents.TryAdd(twin, map))
                        order.Add(twin);
                }
            }
        }
        return (parents, order);
    }

    /// <summary>The neighbours of a map the test lets through, in the world's order of maps.</summary>
    private static List<QVExplorationMap> Neighbours(QVExplorationMap map, Func<QVExplorationMap, bool> through)
    {
        var result = new List<QVExplorationMap>();
        var maps = VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps;
        if (maps is null)
            return result;
        foreach (var other in maps)
        {
            if (other.Exists() && !ReferenceEquals(other, map) && map.GetLinkToMap(other) is not null && through(other))
                result.Add(other);
        }
        return result;
    }

    private static QVExplorationMap? LeastSeen(State state, List<QVExplorationMap> maps)
    {
        if (maps.Count == 0)
            return null;
        int least = int.MaxValue;
        foreach (var map in maps)
            least = Math.Min(least, state.Seen.GetValueOrDefault(map));
        maps.RemoveAll(m => state.Seen.GetValueOrDefault(m) != least);
        return maps[state.Random.Next(maps.Count)];
    }

    /// <summary>The neighbour on the shortest chain of links to the route's next map, or none without a route.</summary>
    private static QVExplorationMap? NextHop(VoyageRun run, State state, QVExplorationMap here)
    {
        var route = run.Request.Crossing.Route;
        if (state.RouteIndex >= route.Count || FindMap(route[state.RouteIndex]) is not { } goal)
            return null;
        var parents = new Dictionary<QVExplorationMap, QVExplorationMap> { [here] = here };
        var queue = new Queue<QVExplorationMap>();
        queue.Enqueue(here);
        while (queue.Count > 0)
        {
            var map = queue.Dequeue();
            if (ReferenceEquals(map, goal))
                break;
            foreach (var other in Neighbours(map, static _ => true))
            {
                if (parents.TryAdd(other, map))
                    queue.Enqueue(other);
            }
            // An open whirlpool leads to its twin's map as a link does.
            foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
            {
                var twin = pool.GetDestinationWhirlpool().OrNull()?.ExplorationMap;
                if (ReferenceEquals(pool.ExplorationMap, map) && pool.IsOpenOrOpening && twin.Exists())
                {
                    if (parents.TryAdd(twin, map))
                        queue.Enqueue(twin);
                }
            }
        }
        if (!parents.ContainsKey(goal) || ReferenceEquals(goal, here))
            return null;
        var hop = goal;
        while (!ReferenceEquals(parents[hop], here))
            hop = parents[hop];
        // Over what stands open when the route's map can be reached so, though a shut link may be shorter.
        var (open, order) = Reach(here);
        var way = open.ContainsKey(goal) ? goal : null;
        // The way on is still shut: the story opens it, so she goes where a quest under way waits for her, as a
        // player would, and takes up the route again from there.
        if (way is null)
        {
            var (waits, _) = QuestTargets(run, state);
            way = Nearest(state, open, order, m => !ReferenceEquals(m, here) && waits.Contains(m));
        }
        if (way is null)
            return hop;
        while (!ReferenceEquals(open[way], here))
            way = open[way];
        return way;
    }

    /// <summary>
    /// Whether a routed run waits on the story here: the way to the route's next map is shut, and she does the
    /// quests of this map meanwhile as an unrouted run does.
    /// </summary>
    private static bool RouteWaitsOnTheStory(VoyageRun run, State state, QVExplorationMap here)
    {
        var route = run.Request.Crossing.Route;
        if (state.RouteIndex >= route.Count || FindMap(route[state.RouteIndex]) is not { } goal)
            return false;
        return !Reach(here).Parents.ContainsKey(goal);
    }
}

namespace Brackwater.Tool;

/// <summary>
/// Each stay of the ship inside the ring of a fort or of shore guns on the map, as the voyage's line reports it in
/// `ring_visits`: what held the ring and how it stood with the captain, when she came in and left (game seconds since
/// the map was reached), the hits it dealt her counted from her coming in, and how long the journal lay open meanwhile
/// with the hits that landed while it did, and the game seconds the guns held their fire for something else that
/// covered the map (the camera showing a sight, a dialogue). A stay lasts while the guns hold her as their target with the node she
/// stands on inside the ring. A fort of the map in view that changes hands is pictured with --shots.
/// </summary>
public sealed class VoyageRingLog : IVoyageFieldSource, IVoyageEveryFrameStep
{
    private const string cStateNote = "ring-log";

    /// <summary>One stay inside one ring.</summary>
    public sealed class Visit
    {
        public required QVMapFeature Feature;
        public required string Kind;
        public required string Stand;
        public required string? Map;
        public required float Entered;
        public float? Left;
        public readonly List<float> Shots = [];
        public float JournalSeconds;
        public float HeldSeconds;
        public int JournalShots;
    }

    private sealed class State
    {
        public readonly List<Visit> Visits = [];
        public readonly List<Visit> Open = [];
        public float Clock;
        public QVExplorationShip? Ship;
        public QVHealth? Watched;
        public QVHealth.OnDamagedDelegate? Handler;
        public readonly Dictionary<QVMapFeature, string> Stands = [];
    }

    public int Order => 61;

    public int EveryFrameOrder => -99;

    private static readonly VoyageField[] sFields = [new("ring_visits", r => Report(StateOf(r)))];

    public IEnumerable<VoyageField> Fields => sFields;

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    /// <summary>The stay the ship is in now inside the ring of this fort or tower, if she is in one.</summary>
    public static Visit? OpenVisit(VoyageRun run, QVMapFeature feature)
    {
        if (StateOf(run) is not { } state)
            return null;
        foreach (var visit in state.Open)
        {
            if (ReferenceEquals(visit.Feature, feature))
                return visit;
        }
        return null;
    }

    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        var state = run.NoteOf<State>(cStateNote);
        if (!run.HasArrived)
            return false;
        state.Clock += Clock.Delta;
        var ship =
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip
            as QVExplorationShip;
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        if (!ReferenceEquals(ship.OrNull(), state.Ship.OrNull()))
        {
            state.Ship = ship.OrNull();
            Watch(state);
        }
        bool journalOpen = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal.OrNull()?.IsOpen == true;
        for (int i = state.Open.Count - 1; i >= 0; i--)
        {
            var visit = state.Open[i];
            if (!ship.Exists() || !visit.Feature.Exists() || !Holds(visit.Feature, ship))
            {
                visit.Left = state.Clock;
                state.Open.RemoveAt(i);
            }
            else if (journalOpen)
                visit.JournalSeconds += Clock.UnscaledDelta;
            else if (!QVMapGunnery.IsMapInPlay())
                visit.HeldSeconds += Clock.Delta;
        }
        if (!ship.Exists() || !map.Exists())
            return false;
        foreach (var feature in map.MapFeatures)
        {
            if (feature is QVSeaFortMapFeature fort && fort.Exists())
                WatchStand(run, state, fort);
            if (
                feature is not (QVSeaFortMapFeature or QVCoastalDefenceTowerMapFeature)
                || !feature.Exists()
                || !Holds(feature, ship)
                || OpenVisit(run, feature) is not null
            )
                continue;
            var visit = new Visit
            {
                Feature = feature,
                Kind = feature is QVSeaFortMapFeature ? "fort" : "tower",
                Stand = Stand(feature),
                Map = map.Label,
                Entered = state.Clock,
            };
            state.Visits.Add(visit);
            state.Open.Add(visit);
        }
        return false;
    }

    /// <summary>
    /// Whether the fort or tower has the ship as its target and the node she stands on inside its ring, which is
    /// when its guns' clock runs.
    /// </summary>
    private static bool Holds(QVMapFeature feature, QVExplorationShip ship)
    {
        var aim = ship.MapNode?.Position ?? ship.Position;
        return feature switch
        {
            QVSeaFortMapFeature fort => ReferenceEquals(fort.TargetExplorationShip.OrNull(), ship)
                && fort.IsInAttackRange(aim),
            QVCoastalDefenceTowerMapFeature tower => ReferenceEquals(tower.TargetExplorationShip.OrNull(), ship)
                && tower.IsInAttackRange(aim),
            _ => false,
        };
    }

    /// <summary>A fort that changes hands on the map in view is pictured a second later, its new ring drawn.</summary>
    private static void WatchStand(VoyageRun run, State state, QVSeaFortMapFeature fort)
    {
        string stand = Stand(fort);
        if (state.Stands.TryGetValue(fort, out var was) && was != stand)
            run.WantShot($"fort-now-{stand}", 60);
        state.Stands[fort] = stand;
    }

    private static string Stand(QVMapFeature feature)
    {
        var faction = feature switch
        {
            QVSeaFortMapFeature fort => fort.Faction,
            QVCoastalDefenceTowerMapFeature tower => tower.Faction,
            _ => null,
        };
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (!faction.Exists() || !player.Exists())
            return "none";
        return QVFaction.GetRelationship(faction, player) switch
        {
            eQVFactionRelationship.Enemy => "enemy",
            eQVFactionRelationship.Ally => "ally",
            _ => "neutral",
        };
    }

    private static void Watch(State state)
    {
        if (state.Watched.Exists() && state.Handler is not null)
            state.Watched.OnDamagedEvent -= state.Handler;
        var ship = state.Ship;
        state.Watched = ship.OrNull()?.Ship.OrNull()?.Health;
        state.Handler = (_, type, _, position) => OnDamaged(state, ship!, type, position);
        if (state.Watched.Exists())
            state.Watched.OnDamagedEvent += state.Handler;
    }

    /// <summary>A hull hit from the place of a ring's fort or of its shore guns is that ring's shot.</summary>
    private static void OnDamaged(State state, QVExplorationShip ship, eQVDamageType type, Vector3 position)
    {
        if (type != eQVDamageType.ShipHull || !ReferenceEquals(state.Ship.OrNull(), ship))
            return;
        bool journalOpen = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal.OrNull()?.IsOpen == true;
        foreach (var visit in state.Open)
        {
            var source = visit.Feature switch
            {
                QVCoastalDefenceTowerMapFeature tower => tower.CoastalDefences.OrNull()?.Transform.Position,
                _ => visit.Feature.Transform.Position,
            };
            if (source is not { } at || Vector3.DistanceSquared(at, position) >= 0.01f)
                continue;
            visit.Shots.Add(MathF.Round(state.Clock - visit.Entered, 2));
            if (journalOpen)
                visit.JournalShots++;
        }
    }

    private static List<Dictionary<string, object?>> Report(State? state)
    {
        var rows = new List<Dictionary<string, object?>>();
        if (state is null)
            return rows;
        foreach (var visit in state.Visits)
        {
            rows.Add(
                new Dictionary<string, object?>
                {
                    ["kind"] = visit.Kind,
                    ["stand"] = visit.Stand,
                    ["map"] = visit.Map,
                    ["entered"] = MathF.Round(visit.Entered, 2),
                    ["left"] = visit.Left is { } left ? MathF.Round(left, 2) : null,
                    ["shots"] = visit.Shots,
                    ["held_seconds"] = MathF.Round(visit.HeldSeconds, 2),
                    ["journal_seconds"] = MathF.Round(visit.JournalSeconds, 2),
                    ["journal_shots"] = visit.JournalShots,
                }
            );
        }
        return rows;
    }
}

namespace Brackwater.Tool;

/// <summary>
/// Where each chase's first pursuer sailed, as the voyage's line reports it in `chase_trails`: its place every sixth
/// of a second from the chase's start to its end, how many of those places lay on land or other water no ship may
/// cross (`on_land`), whether the straight line from where it set out to where it ended crosses such ground
/// (`straight_over_land`), and the lengths of the trail and of that straight line, in map units. A pursuer that
/// paths round an island has a straight line over land, no place on it and a trail longer than the line.
/// </summary>
public sealed class VoyageChaseTrail : IVoyageFieldSource, IVoyageEveryFrameStep
{
    private const string cStateNote = "chase-trail";
    private const int cSampleFrames = 10;

    // Along the straight line, a look at the grid every this many map units.
    private const float cLineStep = 10f;

    private sealed class Trail
    {
        public float Started;
        public float Ended = -1f;
        public QVExplorationSeaVessel? Vessel;
        public readonly List<Vector3> Points = [];
        public int OnLand;
    }

    private sealed class State
    {
        public readonly List<Trail> Trails = [];
        public Trail? Open;
        public QVMapGrid? Grid;
    }

    public int Order => 62;

    public int EveryFrameOrder => -97;

    public IEnumerable<VoyageField> Fields => [new("chase_trails", r => Report(StateOf(r)))];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (!run.HasArrived || run.Frames % cSampleFrames != 0)
            return false;
        var state = run.NoteOf<State>(cStateNote);
        var meta = VoyageRun.MetaGame;
        var chaser = meta.OrNull()?.ChaseManager.OrNull()?.Chaser as QVVesselChaser;
        var grid = meta.OrNull()?.ActiveExplorationMap.OrNull()?.MapGrid;
        // A caught chase stands until its battle is over; the trail ends with the catch.
        bool hunting = chaser.Exists() && chaser.State is QVChaser.eState.Chasing or QVChaser.eState.ChasingPaused;
        var vessel = hunting && chaser!.ChasingVessels.Count > 0 ? chaser.ChasingVessels[0].Vessel : null;
        if (!vessel.Exists() || !grid.Exists())
        {
            if (state.Open is { } done)
                done.Ended = MathF.Round(run.GameSeconds, 1);
            state.Open = null;
            return false;
        }
        if (state.Open is not null && !ReferenceEquals(state.Open.Vessel, vessel))
        {
            state.Open.Ended = MathF.Round(run.GameSeconds, 1);
            state.Open = null;
        }
        if (state.Open is null)
        {
            state.Open = new Trail { Started = MathF.Round(run.GameSeconds, 1), Vessel = vessel };
            state.Trails.Add(state.Open);
            state.Grid = grid;
        }
        var at = vessel.Position;
        state.Open.Points.Add(at);
        if (IsLand(grid, at))
            state.Open.OnLand++;
        return false;
    }

    private static bool IsLand(QVMapGrid grid, Vector3 at) =>
        grid.GetNodePointIsIn(at) is { } node && !node.IsPassable(QVMapGrid.eCollisionFlags.Blocker);

    private static List<Dictionary<string, object?>> Report(State? state)
    {
        var report = new List<Dictionary<string, object?>>();
        if (state is null)
            return report;
        foreach (var trail in state.Trails)
        {
            var points = trail.Points;
            float length = 0f;
            for (int i = 1; i < points.Count; i++)
                length += Flat(points[i] - points[i - 1]);
            var first = points[0];
            var last = points[^1];
            float straight = Flat(last - first);
            bool overLand = false;
            if (state.Grid.Exists())
            {
                int steps = (int)(straight / cLineStep);
                for (int i = 1; i < steps && !overLand; i++)
                    overLand = IsLand(state.Grid, Vector3.Lerp(first, last, i / (float)steps));
            }
            report.Add(
                new Dictionary<string, object?>
                {
                    ["from_s"] = trail.Started,
                    ["to_s"] = trail.Ended,
                    ["samples"] = points.Count,
                    ["on_land"] = trail.OnLand,
                    ["straight_over_land"] = overLand,
                    ["trail_len"] = MathF.Round(length),
                    ["straight_len"] = MathF.Round(straight),
                }
            );
        }
        return report;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}

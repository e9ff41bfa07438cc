namespace Brackwater.Tool;

/// <summary>
/// What became of the trade routes on the maps the ship sailed, as the voyage's line reports it: `route_events`, each
/// change of a route leg's state ("open", "raided", "blocked", "shut") with the game second it came at, and `raids`,
/// each raid of the captain's own with the seconds it ran, the gold and wanted amount it brought and how it ended
/// ("moved" when the ship set off, "blocked" when a blockade came, "stopped" otherwise), and `raid_refusals`, the
/// raids the raid goal asked for on a blockaded line that were refused.
/// </summary>
public sealed class VoyageRouteLog : IVoyageFieldSource, IVoyageEveryFrameStep
{
    private const string cStateNote = "route-log";

    private sealed class Raid
    {
        public float Started;
        public float Ended = -1f;
        public int Gold;
        public float Wanted;
        public string Ending = "";
    }

    private sealed class State
    {
        public readonly Dictionary<QVTradeRoutePath, string> Legs = [];
        public readonly List<string> Events = [];
        public readonly List<Raid> Raids = [];
        public Raid? Open;
        public QVTradeRoutePath? Raided;
        public int LastGold = -1;
        public float LastWanted = -1f;
    }

    public int Order => 62;

    public int EveryFrameOrder => -98;

    private static readonly VoyageField[] sFields =
    [
        new("route_events", r => StateOf(r)?.Events ?? []),
        new("raids", r => Report(StateOf(r))),
        new("raid_refusals", r => r.Notes.GetValueOrDefault(VoyageRaidGoal.cRefusalsNote) as int? ?? 0),
    ];

    public IEnumerable<VoyageField> Fields => sFields;

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    /// <summary>The state a leg shows on its line: what colour it is drawn in, and whether the captain may raid it.</summary>
    public static string LegState(QVTradeRoutePath path) =>
        path.IsRouteDisabled ? "shut"
        : path.IsBlockedByEnemy ? "blocked"
        : path.IsRaidedByEnemy ? "raided"
        : "open";

    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        var state = run.NoteOf<State>(cStateNote);
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        if (!run.HasArrived || !map.Exists())
            return false;
        float now = MathF.Round(run.GameSeconds, 1);
        foreach (var path in map.FindMapFeatures<QVTradeRoutePath>())
        {
            string leg = LegState(path);
            if (state.Legs.TryGetValue(path, out var was) && was == leg)
                continue;
            state.Legs[path] = leg;
            state.Events.Add($"{now}:{map.Label}:{leg}");
        }
        var player = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull();
        var shipController = (player.OrNull()?.MetaGameController as QVHumanMetaGameController)
            .OrNull()
            ?.ShipController;
        int gold = player.OrNull()?.Inventory.OrNull()?.Gold ?? 0;
        float wanted = VoyageRun.MetaGame.OrNull()?.WantedLevel.OrNull()?.CurrentWantedAmount ?? 0f;
        bool raiding = shipController.OrNull()?.IsRaidingTradeRoute == true;
        if (raiding && state.Open is null)
        {
            state.Open = new Raid { Started = now };
            state.Raids.Add(state.Open);
            state.Raided = shipController!.GetRaidableTradeRoute();
        }
        if (state.Open is { } raid)
        {
            if (gold > state.LastGold && state.LastGold >= 0)
                raid.Gold += gold - state.LastGold;
            if (wanted > state.LastWanted && state.LastWanted >= 0f)
                raid.Wanted += wanted - state.LastWanted;
            if (!raiding)
            {
                raid.Ended = now;
                var movement = shipController.OrNull()?.SeaVesselMovement;
                raid.Ending =
                    movement.Exists() && (movement.IsMoving || movement.TargetNode is not null) ? "moved"
                    : state.Raided.Exists() && state.Raided.IsBlockedByEnemy ? "blocked"
                    : "stopped";
                state.Open = null;
                state.Raided = null;
            }
        }
        state.LastGold = gold;
        state.LastWanted = wanted;
        return false;
    }

    private static List<Dictionary<string, object?>> Report(State? state)
    {
        var rows = new List<Dictionary<string, object?>>();
        if (state is null)
            return rows;
        foreach (var raid in state.Raids)
        {
            rows.Add(
                new Dictionary<string, object?>
                {
                    ["started"] = raid.Started,
                    ["ended"] = raid.Ended >= 0f ? raid.Ended : null,
                    ["gold"] = raid.Gold,
                    ["wanted"] = MathF.Round(raid.Wanted, 2),
                    ["ending"] = raid.Ending,
                }
            );
        }
        return rows;
    }
}

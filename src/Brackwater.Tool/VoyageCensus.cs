using Keel.Rendering;

namespace Brackwater.Tool;

/// <summary>
/// Counts what the map holds that a rebuild could leave behind (lights, cameras, shore towers, storm clouds, event
/// listeners, the birds and fish the map draws anew each time it is set up, and the other entities): once settled on the first map, before and after each new time of day a relighting run
/// asks for, and on each return to the map from a battle or a crossing. A map that keeps what it had shows the same
/// lights, cameras, towers and listeners in every count after the first; clouds come and go with the storm's lanes.
/// </summary>
public sealed class VoyageCensus : IVoyageFieldSource, IVoyageEveryFrameStep
{
    private const string cStateNote = "census";

    // Long enough for the old objects' end-of-frame destruction and the new hour's weather to settle, and shorter
    // than the gap between two relights.
    private const int cSettleFrames = 150;

    /// <summary>One count of the map's things.</summary>
    public sealed record Counts(
        int Lights,
        int Cameras,
        int Towers,
        int Clouds,
        int Listeners,
        int Ambient,
        int Entities
    )
    {
        public Dictionary<string, int> ToJson() =>
            new()
            {
                ["lights"] = Lights,
                ["cameras"] = Cameras,
                ["towers"] = Towers,
                ["clouds"] = Clouds,
                ["listeners"] = Listeners,
                ["ambient"] = Ambient,
                ["entities"] = Entities,
            };
    }

    private sealed class Relight
    {
        public required string Hour;
        public required Counts Before;
        public Counts? After;
        public int Frame;
    }

    private sealed class Return
    {
        public required string After;
        public int Frame;
        public Counts? Counts;
    }

    private sealed class State
    {
        public Counts? Settled;
        public readonly List<Relight> Relights = [];
        public readonly List<Return> Returns = [];
        public int Battles;
        public int MapSwitches;
        public string? Awaiting;
    }

    public int Order => 71;

    public int EveryFrameOrder => -100;

    public IEnumerable<VoyageField> Fields => [new("census", Report)];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    /// <summary>Counts the map now.</summary>
    public static Counts Take()
    {
        var world = RenderWorld.Current;
        int clouds = QVEntity.FindEntities<QVExplorationStormCloud>().Count;
        int ambient =
            QVEntity.FindEntities<QVExplorationBirdFlock>().Count
            + QVEntity.FindEntities<QVExplorationBird>().Count
            + QVEntity.FindEntities<QVExplorationFishShoal>().Count;
        return new Counts(
            world.Lights.Count,
            world.Cameras.Count,
            QVEntity.FindEntities<QVCoastalDefenceTowerMapFeature>().Count,
            clouds,
            QVEventsSystem.ListenerCount,
            ambient,
            QVEntity.GetEntities().Count - clouds - ambient
        );
    }

    /// <summary>Called just before the clock is moved on to the hour named.</summary>
    public static void BeforeRelight(VoyageRun run, eQVTimeOfDay next)
    {
        if (StateOf(run) is not { } state)
            return;
        // A relight asked before the last one settled has no after of its own: the next before stands for it.
        state.Relights.Add(
            new Relight
            {
                Hour = next.ToString().ToLowerInvariant(),
                Before = Take(),
                Frame = run.Frames + cSettleFrames,
            }
        );
    }

    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (!run.HasArrived)
            return false;
        if (StateOf(run) is not { } state)
        {
            state = new State { Battles = run.Battles };
            run.Notes[cStateNote] = state;
        }
        bool onMap =
            QVGameView.Instance.OrNull() is { IsLoadingScene: false, CurrentView: eQVGameView.ExplorationMap }
            && VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap.Exists() == true;
        if (state.Settled is null && run.Frames - run.ArrivedFrame >= cSettleFrames && onMap)
            state.Settled = Take();
        foreach (var relight in state.Relights)
        {
            if (relight.After is null && run.Frames == relight.Frame && onMap)
                relight.After = Take();
        }
        NoteReturns(run, state, onMap);
        return false;
    }

    private static void NoteReturns(VoyageRun run, State state, bool onMap)
    {
        int switches = VoyageHitches.StateOf(run)?.MapSwitches ?? 0;
        if (run.Battles != state.Battles)
        {
            state.Battles = run.Battles;
            state.Awaiting = "battle";
        }
        if (switches != state.MapSwitches)
        {
            state.MapSwitches = switches;
            state.Awaiting = "crossing";
        }
        if (state.Awaiting is { } after && onMap && !InBattle())
        {
            state.Returns.Add(new Return { After = after, Frame = run.Frames + cSettleFrames });
            state.Awaiting = null;
        }
        foreach (var back in state.Returns)
        {
            if (back.Counts is null && run.Frames >= back.Frame && onMap && !InBattle())
                back.Counts = Take();
        }
    }

    private static bool InBattle() =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime
            is { IsActive: true }
                and not QVLoneShipScenarioRuntime;

    private static object? Report(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return null;
        return new Dictionary<string, object?>
        {
            ["settled"] = state.Settled?.ToJson(),
            ["relights"] = state.Relights.ConvertAll(static r => new Dictionary<string, object?>
            {
                ["hour"] = r.Hour,
                ["before"] = r.Before.ToJson(),
                ["after"] = r.After?.ToJson(),
            }),
            ["returns"] = state
                .Returns.Where(static r => r.Counts is not null)
                .Select(static r => new Dictionary<string, object?>
                {
                    ["after"] = r.After,
                    ["counts"] = r.Counts!.ToJson(),
                })
                .ToList(),
        };
    }
}

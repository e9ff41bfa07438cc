namespace Brackwater.Tool;

/// <summary>
/// The living sea in a voyage's line: the forts of the world by their standing with the captain, the shots forts and
/// shore towers hit the ship with on the map and the hull damage they did, the battles that had a bombardment, and
/// each map a faction holds, with its tasks done out of all, its stage, whether the hold has begun and where its panel
/// stands, and each
/// change of a hold's stage as it came, the weather of each battle's arena, and the islands named on each map whose
/// chart leaves some nameless (`islands_named`, named out of all). The shots are
/// counted as they land, by a watch on the ship's hull that sees every frame.
/// </summary>
public sealed class VoyageLivingSeaFields : IVoyageFieldSource, IVoyageEveryFrameStep
{
    private const string cStateNote = "living-sea";

    private sealed class State
    {
        public int MapShots;
        public float MapHullDamage;
        public int Bombardments;
        public QVHealth? Watched;
        public QVHealth.OnDamagedDelegate? Handler;
        public bool InBattle;
        public int RaidGold;
        public readonly List<string> BattleWeathers = [];
        public int BattleFrames = -1;
        public readonly List<string> FactionStages = [];
        public readonly Dictionary<QVFactionMapControl, string> FactionStageSeen = [];
        public int LastGold = -1;
    }

    public int Order => 60;

    public int EveryFrameOrder => -100;

    private static readonly VoyageField[] sFields =
    [
        new("forts", _ => Forts()),
        new("map_shots", r => StateOf(r)?.MapShots ?? 0),
        new("map_hull_damage", r => Math.Round(StateOf(r)?.MapHullDamage ?? 0f, 1)),
        new("bombardments", r => StateOf(r)?.Bombardments ?? 0),
        new("trade_routes", _ => TradeRoutes()),
        new("raid_gold", r => StateOf(r)?.RaidGold ?? 0),
        new("faction_controls", _ => FactionControls()),
        new("faction_stages", r => StateOf(r)?.FactionStages ?? []),
        new("battle_weathers", r => StateOf(r)?.BattleWeathers ?? []),
        new("islands_named", _ => IslandsNamed()),
    ];

    /// <summary>Each map whose chart leaves some islands nameless, with the islands named on it out of all.</summary>
    private static SortedDictionary<string, string> IslandsNamed()
    {
        var named = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var maps = VoyageRun.MetaGame.OrNull()?.WorldMap.OrNull()?.ExplorationMaps;
        if (maps is null)
            return named;
        foreach (var map in maps)
        {
            if (!map.Exists())
                continue;
            int all = 0;
            int shown = 0;
            foreach (var island in map.FindIslands(static _ => true))
            {
                all++;
                if (!island.HasIslandFlag(eQVIslandFlags.HideNameUI))
                    shown++;
            }
            if (shown < all)
                named[map.Label] = $"{shown}/{all}";
        }
        return named;
    }

    public IEnumerable<VoyageField> Fields => sFields;

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    /// <summary>Keeps the watch on the ship's hull and counts the battles begun with a bombardment; holds no frame.</summary>
    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        var state = run.NoteOf<State>(cStateNote);
        var health = (
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip
            as QVExplorationShip
        )
            .OrNull()
            ?.Ship.OrNull()
            ?.Health;
        if (!ReferenceEquals(health.OrNull(), state.Watched.OrNull()))
        {
            if (state.Watched.Exists() && state.Handler is not null)
                state.Watched.OnDamagedEvent -= state.Handler;
            state.Watched = health.OrNull();
            state.Handler = (amount, type, _, position) => OnHullDamaged(run, state, amount, type, position);
            if (state.Watched.Exists())
                state.Watched.OnDamagedEvent += state.Handler;
        }
        var player = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull();
        int gold = player.OrNull()?.Inventory.OrNull()?.Gold ?? 0;
        var shipController = (player.OrNull()?.MetaGameController as QVHumanMetaGameController)
            .OrNull()
            ?.ShipController;
        if (state.LastGold >= 0 && gold > state.LastGold && shipController.OrNull()?.IsRaidingTradeRoute == true)
            state.RaidGold += gold - state.LastGold;
        state.LastGold = gold;
        if (run.Frames % 15 == 0)
            WatchFactionStages(run, state);
        var arena = QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime;
        bool inBattle = arena is { IsActive: true };
        WatchBattleWeather(captain, state, inBattle);
        if (!inBattle)
            state.InBattle = false;
        else if (!state.InBattle && captain.Engine.FindAnywhere<QVCoastalBombardment>().Exists())
        {
            state.Bombardments++;
            state.InBattle = true;
            // The guns from the shore show once the battle has settled.
            if (state.Bombardments == 1)
                run.WantShot("bombardment", 60 * 12);
        }
        return false;
    }

    // The arena's weather is read two seconds into a battle, once the arena has set it up.
    private const int cBattleWeatherFrames = 120;

    /// <summary>
    /// Notes the weather of each battle's arena, after the map the battle was fought from ("none" for clear skies),
    /// and pictures the arena with --shots.
    /// </summary>
    private static void WatchBattleWeather(VoyageCaptain captain, State state, bool inBattle)
    {
        if (!inBattle)
        {
            state.BattleFrames = -1;
            return;
        }
        if (++state.BattleFrames != cBattleWeatherFrames)
            return;
        var machine = captain.Engine.FindAnywhere<QVArenaWeatherMachine>();
        var names = new List<string>();
        if (machine.Exists())
        {
            foreach (var weather in machine.Weather)
            {
                if (weather.Exists())
                    names.Add(weather.GetType().Name);
            }
        }
        string map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap.OrNull()?.Label ?? "";
        state.BattleWeathers.Add($"{map}:{(names.Count == 0 ? "none" : string.Join("+", names))}");
        captain.Run.WantShot("battle-weather", 11);
    }

    /// <summary>
    /// Notes each hold's stage as it changes, with its lord's hunt as a stage of its own, at the game second it came,
    /// and pictures each with --shots a moment later, once the panel has answered.
    /// </summary>
    private static void WatchFactionStages(VoyageRun run, State state)
    {
        foreach (var control in QVEntity.FindEntities<QVFactionMapControl>())
        {
            string stage =
                !control.IsActive ? "Inactive"
                : control.IsBossChaseActive ? "BossChase"
                : QVFactionMapControl.GetStageName(control.Stage);
            if (state.FactionStageSeen.TryGetValue(control, out var seen) && seen == stage)
                continue;
            state.FactionStageSeen[control] = stage;
            string map = control.ExplorationMap.OrNull()?.Label ?? "";
            state.FactionStages.Add($"{Math.Round(run.GameSeconds, 1)}:{map}:{stage}");
            if (seen is not null)
                run.WantShot($"faction-{stage}", 45);
        }
    }

    /// <summary>A hull hit from the place of a fort or of shore guns on the active map is one of their shots.</summary>
    private static void OnHullDamaged(VoyageRun run, State state, float amount, eQVDamageType type, Vector3 position)
    {
        var map = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        if (type != eQVDamageType.ShipHull || !map.Exists())
            return;
        foreach (var feature in map.MapFeatures)
        {
            if (feature is not (QVSeaFortMapFeature or QVCoastalDefencesMapFeature) || !feature.Exists())
                continue;
            if (Vector3.DistanceSquared(feature.Transform.Position, position) < 0.01f)
            {
                state.MapShots++;
                state.MapHullDamage += amount;
                // The first hit is worth a picture: the flash, the strike and the ring the ship is in.
                if (state.MapShots == 1)
                    run.WantShot("map-shot", 14);
                return;
            }
        }
    }

    private static Dictionary<string, int> Forts()
    {
        var counts = new Dictionary<string, int>
        {
            ["enemy"] = 0,
            ["neutral"] = 0,
            ["ally"] = 0,
            ["none"] = 0,
        };
        foreach (var fort in QVEntity.FindEntities<QVSeaFortMapFeature>())
        {
            string key = !fort.Faction.Exists()
                ? "none"
                : fort.RelationshipWithMainPlayer switch
                {
                    eQVFactionRelationship.Enemy => "enemy",
                    eQVFactionRelationship.Ally => "ally",
                    _ => "neutral",
                };
            counts[key]++;
        }
        return counts;
    }

    private static List<Dictionary<string, object?>> TradeRoutes()
    {
        var routes = new List<Dictionary<string, object?>>();
        foreach (var route in QVEntity.FindEntities<QVTradeRoute>())
        {
            var paths = new List<Dictionary<string, object?>>();
            foreach (var path in route.Paths)
            {
                if (!path.Exists())
                    continue;
                paths.Add(
                    new Dictionary<string, object?>
                    {
                        ["map"] = path.ExplorationMap.OrNull()?.Label,
                        ["points"] = path.GetPathCount(),
                        ["nodes"] = path.Nodes.Count,
                        ["ships"] = path.TradeShips?.Count ?? 0,
                        ["raided"] = path.IsRaidedByEnemy,
                        ["blocked"] = path.IsBlockedByEnemy,
                    }
                );
            }
            routes.Add(
                new Dictionary<string, object?>
                {
                    ["from"] = route.PortA.OrNull()?.ExplorationMap.OrNull()?.Label,
                    ["to"] = route.PortB.OrNull()?.ExplorationMap.OrNull()?.Label,
                    ["paths"] = paths,
                }
            );
        }
        return routes;
    }

    /// <summary>Who holds each shore battery of the hold's map: the hold's faction until its lord falls.</summary>
    private static List<string> DefenceHolders(QVFactionMapControl control)
    {
        var holders = new List<string>();
        var map = control.ExplorationMap;
        if (!map.Exists())
            return holders;
        foreach (var defences in map.FindMapFeatures<QVCoastalDefencesMapFeature>())
        {
            if (defences.Exists())
                holders.Add(defences.Faction.OrNull()?.Archetype.OrNull()?.Name ?? "none");
        }
        return holders;
    }

    /// <summary>How far the map's first harbour moves its prices, in per cent, counting every modifier it has.</summary>
    // The shop keeps the change as a fraction; the line gives it in per cent.
    private static float? PortPricePct(QVExplorationMap? map)
    {
        if (!map.Exists())
            return null;
        foreach (var port in map.FindMapFeatures<QVPortMapFeature>())
        {
            var keeper = port.ShopKeeper;
            if (keeper.Exists())
                return MathF.Round(
                    100f
                        * QVShopManager.CalculateFinalPriceModifierPct(
                            QVShopManager.GetShopPriceModifiers(map, keeper)
                        ),
                    1
                );
        }
        return null;
    }

    /// <summary>
    /// Where the hold's panel stands on the HUD while it shows this control, as its card's anchored position in
    /// pixels from its place's corner; none while it shows another or none.
    /// </summary>
    private static float[]? PanelAt(QVFactionMapControl control)
    {
        var ui = Engine.CurrentOrNull?.FindAnywhere<QVFactionMapControlUI>(includeInactive: true);
        if (
            ui is null
            || !ReferenceEquals(ui.FactionMapControl, control)
            || ui.ToastUI?.Find<Keel.UI.UiRect>() is not { } card
        )
            return null;
        return [MathF.Round(card.AnchoredPosition.X), MathF.Round(card.AnchoredPosition.Y)];
    }

    private static List<Dictionary<string, object?>> FactionControls()
    {
        var controls = new List<Dictionary<string, object?>>();
        foreach (var control in QVEntity.FindEntities<QVFactionMapControl>())
        {
            int done = 0;
            foreach (var task in control.Tasks)
            {
                if (task.Completed)
                    done++;
            }
            controls.Add(
                new Dictionary<string, object?>
                {
                    ["map"] = control.ExplorationMap.OrNull()?.Label,
                    ["faction"] = control.FactionArchetype.OrNull()?.Name,
                    ["active"] = control.IsActive,
                    ["stage"] = QVFactionMapControl.GetStageName(control.Stage),
                    ["tasks_done"] = done,
                    ["tasks"] = control.Tasks.Count,
                    ["defences"] = DefenceHolders(control),
                    ["port_price_pct"] = PortPricePct(control.ExplorationMap),
                    ["panel_at"] = PanelAt(control),
                }
            );
        }
        return controls;
    }
}

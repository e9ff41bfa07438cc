/*
 * Holds the game's developer commands and infos against two hand-written tables. The first test
 * gathers the marked methods by reflection through Marked, turns each into the text of a table row
 * and compares the sorted lists, so a missing, extra or changed mark shows up. The second fills a
 * QVDevCommands registry and checks which rows it registered, in what order and with which keys.
 * The first leaves out rows whose class carries no mark, the second those whose class or method is
 * absent.
 */
using System.Reflection;
using Brackwater;

namespace Brackwater.Tests.Dev;

/// <summary>
/// Every developer command and info the game carries, with its registered name, hotkey, listing and whether the
/// registry or an entity screen reaches it. An owner class takes its rows as soon as it carries its first mark.
/// </summary>
public sealed class DevCommandTableTests
{
    /// <summary>
    /// Being a record, a row compares by value and prints all its fields. The first test compares
    /// the printed text, so a difference in any one field fails it; the second relies on value
    /// equality in Contains.
    /// </summary>
    private sealed record Row(string Owner, string Method, string Name, Key Key, bool Exposed, bool Static);

    /// <summary>
    /// The rows with a key come first and their order counts: the registry must list its keyed
    /// commands in just this sequence, from D and S to F12. Rows without a key may stand in any
    /// order, since the first test sorts them and the second looks names up in a set. The last two
    /// values are Exposed and Static. Static decides whether a name must be in the registry, so
    /// PCGDemoDamageMasts is expected there, if its method exists, although it is not exposed.
    /// </summary>
    private static readonly Row[] sCommands =
    [
        new("QVDialogueAudioObject", "StopDialogue", "StopDialogue", Key.D, true, true),
        new("QVShopManager", "Dev_ShowShop", "Toggle Shop", Key.S, true, true),
        new("QVDevGUI", "ToggleDevGUI", "DevGUI", Key.F1, true, true),
        new("QVDevCommands", "ToggleDebugFlyCamera", "ToggleDebugFlyCamera", Key.F2, true, true),
        new("QVDevCommands", "ToggleUI", "ToggleUI", Key.F3, true, true),
        new("QVDevCommands", "ToggleSlomo", "ToggleSlomo", Key.F4, true, true),
        new("QVDevCommands", "TogglePostProcess", "TogglePostProcess", Key.F6, true, true),
        new("QVPCGDemoGameController", "Dev_PCGDemoSpawnHullCrack", "PCGDemoSpawnHullCrack", Key.F7, true, true),
        new("QVPCGDemoGameController", "Dev_PCGDemoSpawnFire", "PCGDemoSpawnFire", Key.F8, true, true),
        new("QVDevCommands", "TakeScreenshot", "Screenshot", Key.F12, true, true),
        new("QVAmbientAudioSystem", "Dev_AmbientAudioDebugMode", "Ambient Audio - Toggle Debug", Key.None, true, true),
        new("QVArenaLightning", "Test_PlayLightning_Random", "PlayLightning - Random", Key.None, true, true),
        new(
            "QVArenaLightning",
            "Test_PlayLightning_StrikeOffscreen",
            "PlayLightning - Strike Offscreen",
            Key.None,
            true,
            true
        ),
        new("QVArenaLightning", "Test_PlayLightning_StrikeShip", "PlayLightning - Strike Ship", Key.None, true, true),
        new("QVArenaLightning", "Test_PlayLightning_StrikeWater", "PlayLightning - Strike Water", Key.None, true, true),
        new("QVBoardWithHaliphronAIGoal", "Dev_TriggerTorpedoDive", "AI - Trigger Torpedo Dive", Key.None, true, true),
        new("QVCannonBatteryShipComponent", "Test_AddCannon", "AddCannon", Key.None, true, true),
        new("QVCharacter", "Dev_AllPlayerCrewCheer", "Anim - AllPlayerCrewCheer", Key.None, true, true),
        new("QVCharacter", "Dev_PlayerCaptainFire", "Anim - PlayerCaptainFire", Key.None, true, true),
        new(
            "QVCharacter",
            "Dev_PlayerCaptainToggleSurveying",
            "Anim - PlayerCaptainToggleSurveying",
            Key.None,
            true,
            true
        ),
        new("QVDemandSurrenderAIGoal", "Dev_DemandSurrender", "AI - Demand Surrender", Key.None, true, true),
        new("QVDevCommands", "RunProfiler", "RunProfiler", Key.None, true, true),
        new("QVExplorationMap", "Dev_OpenMapGates", "Dev_OpenMapGates", Key.None, true, true),
        new("QVFleeManoeuvre", "Dev_FillChargeBar", "Flee - Fill Charge Bar", Key.None, true, true),
        new("QVFogOfWar", "Dev_ClearFogOfWar", "Fog of War - Clear", Key.None, true, true),
        new("QVFogOfWar", "Dev_ResetFogOfWar", "Fog of War - Reset", Key.None, true, true),
        new("QVGunShipComponent", "Test_ReloadAllWeapons", "ReloadAllWeapons", Key.None, true, true),
        new(
            "QVHudElementMemento",
            "Dev_ToggleEnemyPlayerHumanHUD",
            "Dev_ToggleEnemyPlayerHumanHUD",
            Key.None,
            true,
            true
        ),
        new(
            "QVHumanKrakenSeaArenaController",
            "Dev_Kraken",
            "Kraken (Player) - Recharge Abilities",
            Key.None,
            true,
            true
        ),
        new(
            "QVHumanMetaGameController",
            "Dev_TeleportThroughAllMaps",
            "Dev_TeleportThroughAllMaps",
            Key.None,
            true,
            true
        ),
        new("QVIceSheet", "Dev_ResetIceSheet", "Ice Sheet - Reset", Key.None, true, true),
        new("QVIsland", "Dev_ToggleBurningPorts", "Dev_ToggleBurningPorts", Key.None, true, true),
        new("QVMusicSystem", "Dev_MusicDebugMode", "Music - Toggle Debug", Key.None, true, true),
        new("QVPCGDemoGameController", "Dev_PCGDemoDamageMasts", "PCGDemoDamageMasts", Key.None, false, true),
        new("QVSeaArenaCamera", "Dev_SeaArenaCameraZoomIn", "Dev_SeaArenaCameraZoomIn", Key.None, true, true),
        new("QVSeaArenaShipController", "Dev_KnockCrewOverboard", "KnockCrewOverboard", Key.None, true, true),
        new("QVSeaArenaShipController", "Dev_ManoeuvreRecharge", "Dev_ManoeuvreRecharge", Key.None, true, true),
        new("QVSeaArenaSpiderWebs", "Dev_SpawnSpiderWave", "Dev_SpawnSpiderWave", Key.None, true, true),
        new(
            "QVSeaArenaTestSceneManager",
            "Dev_ToggleTestSceneControlGUI",
            "Dev_ToggleTestSceneControlGUI",
            Key.None,
            true,
            true
        ),
        new("QVShipAnchor", "Test_DropAnchors", "DropAnchors", Key.None, true, true),
        new("QVShipAnchor", "Test_ResetAnchors", "ResetAnchors", Key.None, true, true),
        new("QVShipBattleSeaArenaController", "Test_DestroyShips", "DestroyShips", Key.None, true, true),
        new("QVShipSection", "Test_RepairAllSections", "RepairAllSections", Key.None, true, true),
        new("QVShopManager", "Dev_ShowFloatingOutpostShop", "Toggle Floating Outpost Shop", Key.None, true, true),
        new("QVSurrenderAIGoal", "Dev_Surrender", "AI - Surrender", Key.None, true, true),
        new("QVVolcanicBombardment", "Dev_VolcanicBarrage", "Dev_VolcanicBarrage", Key.None, true, true),
        new("QVVolcanoMapFeature", "Dev_ToggleVolcanos", "Volcanoes - Toggle Active", Key.None, true, true),
        new("QVWaveMachine", "Test_SpawnTidalWave", "SpawnTidalWave", Key.None, true, true),
        new("QVWorldMapJournalPage", "Dev_FullyExploreWorld", "Dev_FullyExploreWorld", Key.None, true, true),
        new("QVAchievement", "Unlock", "Unlock", Key.None, true, false),
        new("QVArenaPrecipitation", "Dev_ToggleMakeSceneWet", "Dev_ToggleMakeSceneWet", Key.None, true, false),
        new("QVCharacter", "Dev_BadlyHurt", "Badly Hurt", Key.None, true, false),
        new("QVCharacter", "Dev_CaptainFire", "Dev_CaptainFire", Key.None, true, false),
        new("QVCharacter", "Dev_DamageCharacter", "Damage Character (10%)", Key.None, true, false),
        new("QVCharacter", "Dev_Gain50XP", "Gain 50 XP (Navigation)", Key.None, true, false),
        new("QVCharacter", "Dev_HealBadlyHurt", "Heal Badly Hurt", Key.None, true, false),
        new("QVCharacter", "Dev_HealCharacter", "Dev_HealCharacter", Key.None, true, false),
        new("QVCharacter", "Dev_KillCharacter", "Dev_KillCharacter", Key.None, true, false),
        new("QVCharacter", "Dev_KnockOverboard", "Dev_KnockOverboard", Key.None, true, false),
        new("QVCharacter", "Dev_ToggleCaptainSurveying", "Dev_ToggleCaptainSurveying", Key.None, true, false),
        new("QVEntity", "Dev_ToggleEnabled", "Dev_ToggleEnabled", Key.None, true, false),
        new("QVExplorationMap", "Dev_OpenAllGates", "Dev_OpenAllGates", Key.None, true, false),
        new("QVExplorationMap", "Dev_TeleportTo", "Dev_TeleportTo", Key.None, true, false),
        new("QVIntStat", "Dev_Increment", "Dev_Increment", Key.None, true, false),
        new("QVQuest", "Dev_AbortQuest", "Dev_AbortQuest", Key.None, true, false),
        new("QVSeaArenaCamera", "Dev_UseZoomInBehaviour", "Dev_UseZoomInBehaviour", Key.None, true, false),
        new("QVSeaVessel", "Dev_Damage", "Damage (10%)", Key.None, true, false),
        new("QVSeaVessel", "Dev_DamageDownTo1", "Damage down to 1%", Key.None, true, false),
        new("QVSeaVessel", "Dev_Destroy", "Dev_Destroy", Key.None, true, false),
        new("QVSeaVessel", "Dev_Repair", "Dev_Repair", Key.None, true, false),
        new("QVShipMastsAndSails", "Dev_Burn", "Dev_Burn", Key.None, true, false),
        new("QVShipSection", "Dev_DamageSection", "Damage Section (10%)", Key.None, true, false),
        new("QVShipSection", "Dev_RepairSection", "Dev_RepairSection", Key.None, true, false),
        new("QVShipVisualVariantsManager", "Dev_DiscoverAll", "Dev_DiscoverAll", Key.None, true, false),
        new("QVShipVisualVariantsManager", "Dev_Load", "Dev_Load", Key.None, true, false),
        new("QVShipVisualVariantsManager", "Dev_ResetAll", "Dev_ResetAll", Key.None, true, false),
        new("QVShipVisualVariantsManager", "Dev_Save", "Dev_Save", Key.None, true, false),
        new("QVShipVisualVariantsManager", "Dev_UnlockAll", "Dev_UnlockAll", Key.None, true, false),
        new("QVStatsManager", "Dev_LoadStats", "Dev_LoadStats", Key.None, true, false),
        new("QVStatsManager", "Dev_ResetStats", "Dev_ResetStats", Key.None, true, false),
        new("QVStatsManager", "Dev_SaveStats", "Dev_SaveStats", Key.None, true, false),
        new(
            "QVTrailerLightningStrikeship",
            "PlayStrikeInSpecificNode",
            "PlayStrikeInSpecificNode",
            Key.None,
            true,
            false
        ),
        new("QVTrailerLightningStrikeship", "PlayStrikeOffScreen", "PlayStrikeOffScreen", Key.None, true, false),
        new("QVTrailerLightningStrikeship", "PlayStrikeOnShip", "PlayStrikeOnShip", Key.None, true, false),
        new("QVTrailerLightningStrikeship", "PlayStrikeOnWater", "PlayStrikeOnWater", Key.None, true, false),
        new("QVWantedLevel", "Dev_DecreaseWantedAmount", "Wanted Amount - 1", Key.None, true, false),
        new("QVWantedLevel", "Dev_DecreaseWantedLevel", "Wanted Level - 1", Key.None, true, false),
        new("QVWantedLevel", "Dev_IncreaseWantedAmount", "Wanted Amount + 1", Key.None, true, false),
        new("QVWantedLevel", "Dev_IncreaseWantedLevel", "Wanted Level + 1", Key.None, true, false),
        new("QVWave", "Dev_ToggleKnockOverboardEnabled", "Dev_ToggleKnockOverboardEnabled", Key.None, true, false),
        new("QVWorld", "Dev_PassOneTimeStep", "Pass The Time - One Step", Key.None, true, true),
        new("QVWorld", "Dev_SetTimeToDawn", "Set Time - Dawn", Key.None, true, false),
        new("QVWorld", "Dev_SetTimeToDay", "Set Time - Day", Key.None, true, false),
        new("QVWorld", "Dev_SetTimeToDusk", "Set Time - Dusk", Key.None, true, false),
        new("QVWorld", "Dev_SetTimeToNight", "Set Time - Night", Key.None, true, false),
        new("QVWorldMap", "Dev_BlockTradeRoutes", "Dev_BlockTradeRoutes", Key.None, true, false),
        new("QVWorldMap", "Dev_CreateTradeRoutes", "Dev_CreateTradeRoutes", Key.None, true, false),
        new("QVWorldMap", "Dev_RaidTradeRoutes", "Dev_RaidTradeRoutes", Key.None, true, false),
        new("QVWorldMap", "Dev_RegenTradeRoutePaths", "Dev_RegenTradeRoutePaths", Key.None, true, false),
    ];

    /// <summary>
    /// Owner and method are enough, because the first test asserts the rest for each info: an
    /// instance method without parameters that returns a string. Method names repeat between
    /// owners, as Dev_Volcanoes does for QVExplorationMap and QVWorldMap, so the pair is what
    /// identifies a row.
    /// </summary>
    private static readonly (string Owner, string Method)[] sInfos =
    [
        ("QVAchievement", "Dev_GOGValid"),
        ("QVAchievement", "Dev_IsUnlocked"),
        ("QVAchievement", "Dev_SteamValid"),
        ("QVCharacter", "Dev_Health"),
        ("QVEntity", "Dev_Enabled"),
        ("QVExplorationMap", "Dev_FactionMapControl"),
        ("QVExplorationMap", "Dev_Islands"),
        ("QVExplorationMap", "Dev_MapName"),
        ("QVExplorationMap", "Dev_Volcanoes"),
        ("QVIntStat", "Dev_Value"),
        ("QVStatsManager", "Dev_Stats"),
        ("QVStatsManager", "Dev_Storage"),
        ("QVWave", "Dev_KnockOverboardEnabled"),
        ("QVWorldMap", "Dev_FactionMapControl"),
        ("QVWorldMap", "Dev_MapsCount"),
        ("QVWorldMap", "Dev_Volcanoes"),
    ];

    /// <summary>
    /// Methods are found whether public or not, static or instance. DeclaredOnly keeps each with
    /// its declaring class; without it a public instance method would be found again under every
    /// class that inherits it.
    /// </summary>
    private const BindingFlags cAll =
        BindingFlags.Public
        | BindingFlags.NonPublic
        | BindingFlags.Static
        | BindingFlags.Instance
        | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Searches the assembly that holds QVDevCommands, so marks in the test project are not seen.
    /// GetTypes returns nested and non-public types too.
    /// </summary>
    private static List<(Type Owner, MethodInfo Method)> Marked<T>()
        where T : Attribute
    {
        var found = new List<(Type, MethodInfo)>();
        foreach (var type in typeof(QVDevCommands).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(cAll))
            {
                // GetCustomAttribute throws when a method carries two marks of the same type, so
                // one method cannot stand for two commands here.
                if (method.GetCustomAttribute<T>() is not null)
                    found.Add((type, method));
            }
        }
        return found;
    }

    [Fact]
    public void The_marks_of_the_game_are_the_table_s_rows_for_every_class_that_carries_any()
    {
        var commands = Marked<QVDevCommandAttribute>();
        var infos = Marked<QVDevInfoAttribute>();
        // Classes are matched by simple name without namespace, as the tables name them, so two
        // classes of the same name would share their rows.
        var owners = new HashSet<string>();
        foreach (var (owner, _) in commands)
            owners.Add(owner.Name);
        // One mark of either kind brings in all the rows of its class. If QVWave carried just its
        // info Dev_KnockOverboardEnabled, its command Dev_ToggleKnockOverboardEnabled would be
        // expected as well, and the test would fail until that was marked.
        foreach (var (owner, _) in infos)
            owners.Add(owner.Name);

        // Sorting the printed rows on both sides takes the order of the table and of reflection
        // out of the comparison. Duplicates still count, because the lists are not reduced to
        // sets.
        var expected = sCommands.Where(r => owners.Contains(r.Owner)).Select(r => r.ToString()).Order().ToList();
        var actual = commands
            .Select(c =>
            {
                var mark = c.Method.GetCustomAttribute<QVDevCommandAttribute>()!;
                // The asserts inside this lambda run while the sequence is sorted, so a command
                // with parameters fails before the lists are compared.
                Assert.Empty(c.Method.GetParameters());
                // A mark without a name goes by its method name. A row such as Dev_Destroy
                // therefore holds the same text twice, while Dev_Damage is listed as Damage (10%).
                return new Row(
                    c.Owner.Name,
                    c.Method.Name,
                    string.IsNullOrEmpty(mark.Name) ? c.Method.Name : mark.Name,
                    mark.Key,
                    mark.Exposed,
                    c.Method.IsStatic
                ).ToString();
            })
            .Order()
            .ToList();
        Assert.Equal(expected, actual);

        var expectedInfos = sInfos.Where(r => owners.Contains(r.Owner)).Select(r => $"{r.Owner}.{r.Method}").Order();
        // Select is lazy, so the asserts in this lambda run when the final comparison sorts the
        // sequence, not at this statement.
        var actualInfos = infos.Select(i =>
        {
            Assert.False(i.Method.IsStatic);
            Assert.Empty(i.Method.GetParameters());
            Assert.Equal(typeof(string), i.Method.ReturnType);
            return $"{i.Owner.Name}.{i.Method.Name}";
        });
        Assert.Equal(expectedInfos, actualInfos.Order());
    }

    [Fact]
    public void The_registry_holds_the_static_rows_keyed_first_and_no_instance_command()
    {
        // The host is made before the scene object and is disposed when the test ends. No frame is
        // stepped; SetupCommands is called directly.
        using var host = new HeadlessHost();
        var registry = new SceneObject("Dev").AddComponent<QVDevCommands>();
        registry.SetupCommands();
        // A set would hide two commands of one name, so the last assert compares its size with the
        // length of the full command list.
        var registered = registry.Commands.Select(c => c.Name).ToHashSet();
        var types = typeof(QVDevCommands).Assembly.GetTypes();
        // A row takes part when its class exists and has the method without parameters; the mark
        // itself is not looked at. A static method that is there but lost its mark therefore fails
        // in the loop below. A class that is not found gives null, and its rows drop out.
        var present = sCommands
            .Where(r =>
                types.FirstOrDefault(t => t.Name == r.Owner)?.GetMethod(r.Method, cAll, Type.EmptyTypes) is not null
            )
            .ToList();
        // The comparison works both ways: a static row has to be registered, and an instance row
        // must not be. The lookup goes by name alone, so an instance command may not share its
        // name with a registered one.
        foreach (var row in present)
            Assert.Equal(row.Static, registered.Contains(row.Name));

        // TakeWhile stops at the first command without a key, so this is the leading run of keyed
        // commands. The query is lazy and is walked again by Count below.
        var keyed = registry.Commands.TakeWhile(c => c.Key != Key.None).Select(c => c.DisplayName + " (" + c.Key + ")");
        // The order of the table is kept here, which fixes the order expected from the registry.
        // The name goes through MakeDisplayName so that both sides carry the display form with the
        // key in brackets after it.
        var expectedKeyed = sCommands
            .Where(r => r.Key != Key.None && present.Contains(r))
            .Select(r => QVDevCommand.MakeDisplayName(r.Name) + " (" + r.Key + ")");
        Assert.Equal(expectedKeyed, keyed);
        // With the leading run skipped, a key found further on would mean that a keyed command
        // stands behind one without a key.
        Assert.DoesNotContain(registry.Commands.Skip(keyed.Count()), c => c.Key != Key.None);
        // Equal counts mean that no two registered commands share a name.
        Assert.Equal(registry.Commands.Count, registered.Count);
    }
}

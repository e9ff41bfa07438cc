/*
 * Fills a table of labelled actions when the tab is created, then spawns a line for each label and
 * wires its button to the action. RunCommand reads the same table, so a caller in code and a click
 * run the same thing. The battle commands go through IfBattle, which fetches the current sea
 * battle and does nothing without one. The crew, fog and gate commands start from the game manager
 * or the engine and stop quietly at the first missing link. LoadScene clears the scene that holds
 * the debug window's object before it loads the next.
 */
using TorvikTools.Scenes;

namespace TorvikTools.UI.Debug;

/// <summary>
/// The debug window's cheats: god modes for either side, gold, and a line per command that ends or damages the
/// current sea battle, fills the manoeuvre bar, clears the fog, hires a random hand for either side or loads a scene.
/// </summary>
public sealed class DebugCheatTab : DebugTab
{
    private const int cBonusGold = 9000;
    private const int cBonusSupplies = 9000;
    private const string cInventoryBarName = "ExplorationInventoryBar";
    /// <summary>
    /// The scene name that LoadScene takes as a fresh start, for which the debug tools' object is
    /// not spared.
    /// </summary>
    private const string cInitGameSceneName = "InitGame";

    public Template? lineWithButtonPrefab;
    public Template? dividerPrefab;
    public Transform? lineParent;
    public Toggle? godMode;
    public Toggle? godModeEnemy;
    public Button? addGold;
    public Button? clearWarFog;
    public Button? defeat;
    public SceneRef initScene = new(cInitGameSceneName);
    public List<SceneRef> scenes = [];

    public QVInventoryBarUI? InventoryBar;

    // Insertion order is the order of the lines; a label given twice keeps its first place and its last action.
    private readonly List<string> mLabels = [];
    private readonly Dictionary<string, Action> cheatCommands = [];

    /// <summary>The command lines' labels, in order.</summary>
    public IReadOnlyList<string> CommandLabels => mLabels;

    protected override void OnCreate()
    {
        base.OnCreate();
        godMode.OrNull()?.ValueChanged.AddListener(OnGodModeChange);
        godModeEnemy.OrNull()?.ValueChanged.AddListener(OnGodModeEnemyChange);
        addGold.OrNull()?.Clicked.AddListener(OnAddGold);

        // The text before the slash has no meaning to this class; the whole string is the key that
        // RunCommand expects.
        Add("Victory/Enemy Ship Sunk", Test_EndCombatPlayerWonShipSunk);
        Add("Victory/Enemy Crew Killed", Test_EndCombatPlayerWonCrewKilled);
        Add("Victory/Enemy Surrendered", Test_EndCombatPlayerWonSurrendered);
        Add("Victory/Enemy Fled", Test_EndCombatPlayerWonFled);
        Add("Defeat/Player Ship Sunk", Test_EndCombatPlayerLostShipSunk);
        Add("Defeat/Player Crew Killed", Test_EndCombatPlayerLostCrewKilled);
        Add("Defeat/Player Surrendered", Test_EndCombatPlayerLostSurrendered);
        Add("Defeat/Player Fled", Test_EndCombatPlayerLostFled);
        Add("Defeat/Player Captain Killed", Test_EndCombatPlayerLostCaptainKilled);
        Add("Damage/Enemy - Damage Vessel (25%)", Test_DamageEnemyVessel25);
        Add("Damage/Enemy - Damage Vessel (100%)", Test_DamageEnemyVessel100);
        Add("Damage/Enemy - Damage Ship Sections (20%)", Test_DamageEnemyShipSections20);
        Add("Damage/Enemy - Damage Ship Sections (100%)", Test_DamageEnemyShipSections100);
        Add("Damage/Player - Damage Ship (25%)", Test_DamagePlayerShip25);
        Add("Damage/Player - Damage Ship (100%)", Test_DamagePlayerShip100);
        Add("Damage/Player - Damage Ship Sections (20%)", Test_DamagePlayerShipSections20);
        Add("Damage/Player - Damage Ship Sections (100%)", Test_DamagePlayerShipSections100);
        Add("Damage/Player - Manoeuvre Recharge (100%)", Test_PlayerManoeuvreRecharge100);
        Add("Clear Fog Of War", Test_ClearFogOfWar);
        Add("Add random character in crew", Test_AddTeamMember);
        Add("Add random character in enemy crew", Test_AddEnemyMember);
        // Copied to a local so that the action holds the scene set at creation; a later assignment
        // to the field is not followed.
        var init = initScene;
        Add("Load scene InitScene", () => LoadScene(init));
        foreach (var scene in scenes)
        {
            var chosen = scene;
            Add("Load scene - " + scene.Name, () => LoadScene(chosen));
        }
        // Has to come last, because lines are built once from the labels known by then. A command
        // added afterwards would answer to RunCommand but have no line.
        BuildLines();
    }

    private void Add(string label, Action action)
    {
        // Tested before the write below, after which the label would look known and would not be
        // listed.
        if (!cheatCommands.ContainsKey(label))
            mLabels.Add(label);
        cheatCommands[label] = action;
    }

    private void BuildLines()
    {
        var engine = Engine;
        // Without an engine no lines appear, yet the table is already filled and RunCommand still
        // works.
        if (engine is null)
            return;
        var parent = lineParent.OrNull();
        foreach (var label in mLabels)
        {
            engine.Spawn(dividerPrefab, parent);
            var line = engine.Spawn(lineWithButtonPrefab, parent);
            // The command of a line that could not be spawned stays in the table, so only its
            // button is lost.
            if (!line.Exists())
                continue;
            line.Name = label;
            var button = line.GetComponent<Button>();
            // The button may sit on the line's own object or on a child, inactive children
            // included.
            if (!button.Exists())
                button = line.FindInChildren<Button>(includeInactive: true);
            button.OrNull()?.Clicked.AddListener(cheatCommands[label]);
            var text = line.FindInChildren<Label>(includeInactive: true);
            if (text.Exists())
                text.Text = label;
        }
        // Closes the list: each line has a divider before it, so 3 commands give 4 dividers.
        engine.Spawn(dividerPrefab, parent);
    }

    /// <summary>Runs the line of that label, as its button would.</summary>
    public void RunCommand(string label)
    {
        // The label must match exactly, case included; an unknown one does nothing.
        if (cheatCommands.TryGetValue(label, out var action))
            action();
    }

    public void OnGodModeChange(bool value) => QVDevelopingSettings.UseGodMode = value;

    public void OnGodModeEnemyChange(bool value) => QVDevelopingSettings.UseGodModeEnemy = value;

    public void OnAddGold()
    {
        // Looked up afresh at each click, so a bar that came with a newly loaded scene is found.
        // The gold and supplies go to the inventory which that bar shows, and without a bar or an
        // inventory nothing is given.
        var bar = FindNamed(cInventoryBarName).OrNull()?.GetComponent<QVInventoryBarUI>();
        if (!bar.Exists())
            return;
        InventoryBar = bar;
        var inventory = bar.Inventory;
        if (!inventory.Exists())
            return;
        inventory.AdjustGold(cBonusGold, true);
        inventory.AdjustSupplies(cBonusSupplies, true);
    }

    /// <summary>
    /// Searches the inventory bars, inactive ones too, and not scene objects at large: an object of
    /// that name without a QVInventoryBarUI is not found. The first exact match wins, and null
    /// means none.
    /// </summary>
    internal static SceneObject? FindNamed(string name)
    {
        var bars = new List<QVInventoryBarUI>();
        Engine.Current.FindAllAnywhere(bars, includeInactive: true);
        foreach (var bar in bars)
        {
            if (bar.Owner.Name == name)
                return bar.Owner;
        }
        return null;
    }

    /// <summary>
    /// The flag says whether the player won, while the reason describes the losing side: Won with
    /// Fled means that the enemy fled, Lost with Fled that the player did.
    /// </summary>
    private static void Won(eQVBattleDefeatReason reason) =>
        QVShipBattleSeaArenaController.Test_EndCombat(true, reason);

    private static void Lost(eQVBattleDefeatReason reason) =>
        QVShipBattleSeaArenaController.Test_EndCombat(false, reason);

    private static QVSeaBattleSeaArenaController? Battle() =>
        QVShipBattleSeaArenaController.Test_GetBattleControllerForTesting();

    /// <summary>
    /// Common guard of the battle commands. It asks for the battle at each call, so no line holds
    /// on to one that has ended, and the action may rely on a battle that exists.
    /// </summary>
    private static void IfBattle(Action<QVSeaBattleSeaArenaController> act)
    {
        var battle = Battle();
        if (battle.Exists())
            act(battle);
    }

    /// <summary>
    /// The battle serves only as a condition here, since Test_EndCombat is not given one.
    /// </summary>
    private static void Test_EndCombatPlayerWonShipSunk() => IfBattle(static _ => Won(eQVBattleDefeatReason.ShipSunk));

    private static void Test_EndCombatPlayerWonCrewKilled() =>
        IfBattle(static _ => Won(eQVBattleDefeatReason.AllCrewKilled));

    private static void Test_EndCombatPlayerWonSurrendered() =>
        IfBattle(static _ => Won(eQVBattleDefeatReason.Surrendered));

    private static void Test_EndCombatPlayerWonFled() => IfBattle(static _ => Won(eQVBattleDefeatReason.Fled));

    private static void Test_EndCombatPlayerLostShipSunk() =>
        IfBattle(static _ => Lost(eQVBattleDefeatReason.ShipSunk));

    private static void Test_EndCombatPlayerLostCrewKilled() =>
        IfBattle(static _ => Lost(eQVBattleDefeatReason.AllCrewKilled));

    private static void Test_EndCombatPlayerLostSurrendered() =>
        IfBattle(static _ => Lost(eQVBattleDefeatReason.Surrendered));

    private static void Test_EndCombatPlayerLostFled() => IfBattle(static _ => Lost(eQVBattleDefeatReason.Fled));

    private static void Test_EndCombatPlayerLostCaptainKilled() =>
        IfBattle(static _ => Lost(eQVBattleDefeatReason.CaptainKilled));

    /// <summary>
    /// Damage is passed as a fraction, so the 25% of the label is 0.25 and 100% is 1.
    /// </summary>
    private static void Test_DamageEnemyVessel25() =>
        IfBattle(static b => QVShipBattleSeaArenaController.Test_DamageVessel(b.EnemyPlayerVesselController, 0.25f));

    private static void Test_DamageEnemyVessel100() =>
        IfBattle(static b => QVShipBattleSeaArenaController.Test_DamageVessel(b.EnemyPlayerVesselController, 1f));

    private static void Test_DamageEnemyShipSections20() => IfBattle(static b => DamageEnemySections(b, 0.2f));

    private static void Test_DamageEnemyShipSections100() => IfBattle(static b => DamageEnemySections(b, 1f));

    private static void DamageEnemySections(QVSeaBattleSeaArenaController battle, float pct)
    {
        // Sections are damaged through a QVSeaArenaShipController, so an enemy vessel controller
        // of another type, or none, is left alone. The type test covers null as well.
        if (battle.EnemyPlayerVesselController.OrNull() is QVSeaArenaShipController ship)
            QVShipBattleSeaArenaController.Test_DamageShipSections(ship, pct);
    }

    private static void Test_DamagePlayerShip25() =>
        IfBattle(static b => QVShipBattleSeaArenaController.Test_DamageVessel(b.MainPlayerVesselController, 0.25f));

    private static void Test_DamagePlayerShip100() =>
        IfBattle(static b => QVShipBattleSeaArenaController.Test_DamageVessel(b.MainPlayerVesselController, 1f));

    private static void Test_DamagePlayerShipSections20() =>
        IfBattle(static b => QVShipBattleSeaArenaController.Test_DamageShipSections(b.MainPlayerShipController, 0.2f));

    private static void Test_DamagePlayerShipSections100() =>
        IfBattle(static b => QVShipBattleSeaArenaController.Test_DamageShipSections(b.MainPlayerShipController, 1f));

    /// <summary>
    /// Listed under the damage labels, but it harms nothing: it sets the recharge fraction, of
    /// which 1 is a full bar.
    /// </summary>
    private static void Test_PlayerManoeuvreRecharge100() =>
        IfBattle(static b =>
        {
            var ship = b.MainPlayerShipController;
            if (ship.Exists())
                ship.ManoeuvreRechargePct = 1f;
        });

    public static void Test_ClearFogOfWar()
    {
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();
        // The fog belongs to the active exploration map, so the command does nothing while there
        // is none.
        var fog = meta.OrNull()?.ActiveExplorationMap.OrNull()?.FogOfWar.OrNull();
        if (fog.Exists())
            fog.RevealAll(0f);
    }

    public static void Test_AddTeamMember()
    {
        var owner = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.MainPlayer;
        AddRandomMember(owner, needsOwner: false);
    }

    public static void Test_AddEnemyMember()
    {
        var arena = QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaController.OrNull();
        // Rejects a missing arena as well as one that is not a sea battle, since only a sea battle
        // offers the enemy's vessel controller.
        if (arena is not QVSeaBattleSeaArenaController battle)
            return;
        AddRandomMember(battle.EnemyPlayerVesselController.OrNull()?.Player, needsOwner: true);
    }

    /// <summary>
    /// Hires much as a tavern would: it picks a crew archetype open to the owner's player type,
    /// makes a character for sale with the tavern's skill levels and starting traits, and spawns it
    /// into the owner's crew. The method itself takes no gold for it. Any missing piece on the way
    /// ends the call without a message.
    /// </summary>
    private static void AddRandomMember(QVPlayer? owner, bool needsOwner)
    {
        var game = QVGameManager.Instance.OrNull();
        var shops = game.OrNull()?.MetaGameManager.OrNull()?.ShopManager.OrNull();
        if (!shops.Exists())
            return;
        QVTavernShop? tavern = null;
        // Runs to the end without a break, so with several taverns the last in the list supplies
        // the levels and traits.
        foreach (var choice in shops.Shops)
        {
            if (choice.Shop.OrNull() is QVTavernShop found)
                tavern = found;
        }
        // For the enemy a missing owner has to stop the call here, because the fallback below
        // would choose archetypes for the main player's type.
        if (!tavern.Exists() || (needsOwner && !owner.Exists()))
            return;
        var playerType = owner.Exists() ? owner.PlayerType : eQVPlayerType.MainPlayer;
        var database = game.OrNull()?.CharactersDatabase.OrNull();
        if (!database.Exists())
            return;
        // ForPlayers is tested as bit flags, and one shared bit is enough: a value of 3 passes for
        // player type 2, as 3 & 2 is 2, while a value of 1 gives 0 and is left out.
        var picks = database.Database.GetRandomList(
            1,
            a => a.Exists() && a.CharacterType == eQVCharacterType.Crew && (a.ForPlayers & playerType) != 0
        );
        if (picks.Count == 0 || !picks[0].Exists())
            return;
        int levels = tavern.RandomNumOfSkillLevels.Range;
        var forSale = QVCharacterForSale.CreateRandomCharacterForSale(
            QVCharacterForSale.eSaleType.Regular,
            picks[0],
            levels,
            tavern.CharacterStartingTraits
        );
        var inventory = owner.OrNull()?.Inventory.OrNull();
        // Room is checked before the character is spawned, so a full crew does not leave a spawned
        // hand who belongs to nobody.
        if (forSale is null || !inventory.Exists() || !inventory.HasRoomForMoreCrew(1))
            return;
        var character = forSale.SpawnCharacter(null, Vector3.Zero, owner);
        // The event is raised only after the crew has accepted the character, so its listeners are
        // not told of a hire that failed.
        if (character.Exists() && inventory.AddCrewMember(character, true))
            QVEventsSystem.Trigger(new QVBoughtNewCrewMemberEvent(character, forSale.SaleType));
    }

    public static void OpenAllGates()
    {
        // Takes a map found in the loaded scenes, not the meta game's active map that the fog
        // command uses, and unlocks its exits on all four sides.
        var map = Engine.Current.FindAnywhere<QVExplorationMap>();
        if (!map.Exists())
            return;
        map.UnlockMapExit(eQVCardinalDirection.East);
        map.UnlockMapExit(eQVCardinalDirection.West);
        map.UnlockMapExit(eQVCardinalDirection.North);
        map.UnlockMapExit(eQVCardinalDirection.South);
    }

    public static void ToogleDevGUI() => QVDevGUI.ToggleDevGUI();

    /// <summary>
    /// Replaces every loaded scene with the one named. The debug tools' own object stays, except when the game is
    /// started over from its first scene, which makes them again.
    /// </summary>
    public static void LoadScene(SceneRef scene)
    {
        var engine = Engine.Current;
        var watcher = StandartDebugWindowShower.Instance;
        // The scene to be cleared is the one that holds the watcher's object. Without a watcher or
        // a scene of its own nothing is destroyed here, and only the load below takes place.
        if (watcher.Exists() && watcher.Owner.Scene is { } home)
        {
            bool keepWatcher = scene.Name != cInitGameSceneName;
            // Copied first, because destroying a root inside the loop can change the scene's own
            // collection.
            var roots = new List<SceneObject>(home.Roots);
            foreach (var root in roots)
            {
                // The watcher may sit deep in a hierarchy, so its topmost object is compared;
                // sparing that root keeps the whole tree around the watcher.
                if (keepWatcher && ReferenceEquals(root, watcher.Owner.Transform.Root.Owner))
                    continue;
                engine.DestroyNow(root);
            }
        }
        engine.LoadScene(scene.Name);
    }
}

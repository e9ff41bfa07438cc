/*
 * Plays two battles in one game session and checks that nothing of the first outlives it. The test
 * starts a kraken battle through the game controller, forces the haliphron dump attack, and
 * gathers references to the kraken, tentacles, cut points, haliphrons, the player's vessel and the
 * enemy player. It then declares a win, leaves through the results box and starts a sea battle
 * from the menu button. The gathered references must all be gone by then, and fresh searches must
 * find no kraken parts either.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Monsters;

/// <summary>
/// A kraken battle started from the main menu, played until haliphrons are aboard and won, and then an ordinary sea
/// battle in the same game: nothing of the kraken's battle is left in it.
/// </summary>
public sealed class KrakenLeftoversGameTests : ShippedGameTests
{
    private readonly ContentLoader mLoader;

    /// <summary>
    /// The base is told not to open the menu, so the seed is set before the menu starts and its
    /// draws repeat from run to run.
    /// </summary>
    public KrakenLeftoversGameTests()
        : base("bw-kraken-leftovers", startAtMenu: false)
    {
        mLoader = mGame.Loader;
        Rng.Seed(2);
        mGame.StartAtMenu();
    }

    private static QVSeaBattleScenarioRuntime? ArenaBattle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime as QVSeaBattleScenarioRuntime;

    /// <summary>
    /// Inactive objects are searched too, so a hidden tentacle or cut point still counts as found.
    /// </summary>
    private List<T> All<T>()
        where T : Component
    {
        var found = new List<T>();
        mHost.Engine.FindAllAnywhere(found, includeInactive: true);
        return found;
    }

    /// <summary>Answers the results box and waits for the menu; gives the box's title and text as they stood.</summary>
    private (string Title, string Text) LeaveBattleForMenu()
    {
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 1200));
        mHost.Step(10);
        // The texts are read while the box is still open, before the click that dismisses it.
        var shown = (box.TitleText!.Text, box.MainMessageText!.Text);
        box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 2400));
        mHost.Step(10);
        return shown;
    }

    [Fact]
    public void After_a_kraken_battle_the_next_battle_holds_no_kraken_tentacle_cut_point_haliphron_or_vessel_of_it()
    {
        var controller = QVGameManager.Instance!.GameController!;
        // The scenario is set on the spawned mode, between spawning and starting it, because the
        // start is what brings the kraken battle up.
        var mode = controller.SpawnGameMode(mLoader.Load<QVSeaArenaGameMode>("core/modes/sea-battle"));
        Assert.NotNull(mode);
        ((QVSeaArenaGameMode)mode).ScenarioPrefab = mLoader.Load<QVSeaArenaScenario>("battle/scenarios/kraken-battle");
        controller.StartGameMode(mode);
        Assert.True(mHost.RunUntil(() => ArenaBattle is QVMonsterBattleScenarioRuntime { IsActive: true }, 2400));
        var first = (QVMonsterBattleScenarioRuntime)ArenaBattle!;
        var kraken = Assert.IsType<QVKraken>(first.EnemyPlayer!.Vessel);
        var krakenController = kraken.KrakenController!;

        // Haliphrons aboard, tentacles up: the battle leaves as much behind as it can.
        var dump = krakenController.AttackActionPrefabs.OfType<QVTentacleHaliphronDumpKrakenAction>().Single();
        krakenController.DebugForcedAttackPrefab = dump;
        Assert.True(mHost.RunUntil(() => krakenController.CurrentAction is QVTentacleHaliphronDumpKrakenAction, 3600));
        var action = (QVTentacleHaliphronDumpKrakenAction)krakenController.CurrentAction!;
        var leftovers = new List<Component>();
        Assert.True(mHost.RunUntil(() => action.NonAmbientTentaclesCount > 0, 3600));
        // Tentacles are gathered here while the attack has them up, and again after it completes,
        // since the set may differ by then. Duplicates do no harm to the check at the end.
        leftovers.AddRange(All<QVKrakenTentacle>());
        Assert.True(mHost.RunUntil(() => action.IsComplete, 3600));
        krakenController.DebugForcedAttackPrefab = null;
        mHost.Step(120);

        leftovers.AddRange(All<QVKraken>());
        leftovers.AddRange(All<QVKrakenTentacle>());
        leftovers.AddRange(All<QVTentacleCutPoint>());
        leftovers.AddRange(All<QVCharacter>().Where(c => c.CharacterType == eQVCharacterType.Haliphron));
        leftovers.Add(first.MainPlayer!.Vessel!);
        leftovers.Add(first.EnemyPlayer!);
        // The check at the end would pass on a list without haliphrons or tentacles, so both must
        // be present first.
        Assert.Contains(leftovers, c => c is QVCharacter);
        Assert.Contains(leftovers, c => c is QVKrakenTentacle);

        // The win is declared directly, without fighting the kraken down. The reason given is a
        // sunk ship, yet the results must still be worded for a kraken.
        first.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        // The kraken's results speak of the kraken, not of a ship sent to the bottom with her purse.
        var (title, text) = LeaveBattleForMenu();
        Assert.Equal("The Kraken Sinks", title);
        Assert.Contains("kraken", text + title, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("purse", text, StringComparison.OrdinalIgnoreCase);

        var start = MenuButtons().First(b => b.Text!.Text == "Sea Battle");
        mHost.Click(start.Find<UiRect>()!.ScreenRect.Center);
        Assert.True(mHost.RunUntil(() => ArenaBattle is QVShipBattleScenarioRuntime { IsActive: true }, 2400));
        mHost.Step(30);

        // The held references catch objects of the first battle by identity, and the names go into
        // the failure message. The searches below also catch any that appeared after the list was
        // gathered.
        var left = leftovers.Where(c => c.Exists()).Select(c => $"{c.GetType().Name} {c.Owner.Name}").ToList();
        Assert.True(left.Count == 0, "left over from the kraken battle: " + string.Join(", ", left));
        Assert.Empty(All<QVKraken>());
        Assert.Empty(All<QVKrakenTentacle>());
        Assert.Empty(All<QVTentacleCutPoint>());
        Assert.DoesNotContain(All<QVCharacter>(), c => c.CharacterType == eQVCharacterType.Haliphron);
    }
}

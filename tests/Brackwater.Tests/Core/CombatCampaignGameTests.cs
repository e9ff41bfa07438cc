using System.Reflection;

namespace Brackwater.Tests.Core;

/// <summary>
/// The combat campaign played from the main menu on the shipped content: its battles come back to its own scene, its
/// harbour opens with the campaign's own keeper, and a campaign left for the menu takes away everything it built, as
/// a stand-alone battle does.
/// </summary>
public sealed class CombatCampaignGameTests : IDisposable
{
    private readonly ShippedGame mGame = new("bw-campaign");
    private readonly HeadlessHost mHost;

    public CombatCampaignGameTests()
    {
        mHost = mGame.Host;
        mGame.StartAtMenu();
    }

    public void Dispose() => mGame.Dispose();

    private string Errors => mGame.ErrorText;

    private static QVGameUIRoot Root => QVUIManager.Instance!.GameUIRoot!;

    private static QVCombatCampaignManager? Manager => QVGameManager.Instance.OrNull()?.CombatCampaignManager;

    private static bool InCampaignScene =>
        QVGameView.Instance is { IsLoadingScene: false, CurrentView: eQVGameView.CombatCampaign };

    private void EnterCampaign()
    {
        mGame.ClickMenuButton("Combat Campaign");
        Assert.True(mHost.RunUntil(() => InCampaignScene && Root.MessageBox!.IsOpen, 2400), Errors);
        mHost.Step(5);
    }

    /// <summary>Answers the open message box with its first choice, or with the one that reads so.</summary>
    private void Answer(string? text = null)
    {
        var box = Root.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 1200), Errors);
        mHost.Step(10);
        var choices = box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.IsActiveAndEnabled);
        var choice = text is null ? choices.First() : choices.First(c => c.MainText!.Text == text);
        box.OnChoiceClicked(choice);
        mHost.Step(2);
    }

    private QVShipBattleScenarioRuntime WaitForBattle()
    {
        Assert.True(mHost.RunUntil(() => ShippedGame.SeaBattle is { IsActive: true }, 2400), Errors);
        mHost.Step(30);
        return ShippedGame.SeaBattle!;
    }

    private void WinBattleAndComeBack(QVShipBattleScenarioRuntime battle)
    {
        battle.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        Answer();
        Assert.True(mHost.RunUntil(() => InCampaignScene, 2400), Errors);
    }

    /// <summary>Leaves through the in-game menu's exit and its question, and runs until the main menu is up.</summary>
    private void LeaveForMenu()
    {
        mGame.ExitByTheInGameMenu();
        Assert.True(mHost.RunUntil(() => ShippedGame.MenuButtons().Count > 0, 2400), Errors);
        mHost.Step(10);
    }

    [Fact]
    public void Battles_come_back_to_the_campaign_scene_and_its_harbour_opens_with_its_own_keeper()
    {
        EnterCampaign();
        var manager = Manager;
        Assert.True(manager.Exists(), "the campaign scene registered no manager");
        Assert.True(QVGameMode.Current is QVCombatCampaignGameMode { CampaignManager: not null });
        var player = manager.MainPlayer;
        Assert.True(player.Exists() && player.IsMainPlayer, "the campaign made no main player");
        // A new story's starting pack: the sloop, her crew of four and gold for a hand at the harbour.
        Assert.Equal(250, player.Inventory!.Gold);
        Assert.True(manager.World.Exists() && manager.ShopManager.Exists() && manager.QuestManager.Exists());

        Answer();
        var first = WaitForBattle();
        Assert.Same(player, first.MainPlayer);
        WinBattleAndComeBack(first);
        Assert.True(manager.Owner.ActiveInHierarchy, "the campaign scene stayed hidden after the battle");
        Assert.False(first.IsActive);

        Answer();
        var shops = manager.ShopManager!;
        Assert.True(mHost.RunUntil(() => shops.IsActive && Root.MessageBox!.IsOpenBy(shops), 600), Errors);
        var keeper = shops.ShopController as QVShopKeeper;
        Assert.True(keeper.Exists(), "the harbour opened without a keeper");
        Assert.False(keeper is QVPlaceShopKeeper, "the harbour borrowed a place's keeper instead of its own");
        Assert.NotEmpty(keeper.Stock);

        Answer(shops.ExitChoiceText.ToString());
        Assert.True(mHost.RunUntil(() => !shops.IsActive, 600), Errors);
        Assert.False(keeper.Exists(), "the harbour's keeper outlived the harbour call");
        var second = WaitForBattle();
        Assert.NotSame(first, second);
        Assert.Same(player, second.MainPlayer);

        // Lost, the campaign says so and ends at the menu, taking its player and manager with it.
        second.SetEnemyPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        Answer();
        Assert.True(mHost.RunUntil(() => InCampaignScene, 2400), Errors);
        Answer();
        Assert.True(mHost.RunUntil(() => ShippedGame.MenuButtons().Count > 0, 2400), Errors);
        Assert.False(player.Exists());
        Assert.False(Manager.Exists());
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void A_campaign_whose_quest_opens_with_a_battle_sails_straight_into_it_and_back()
    {
        // The shipped campaign with its first fight alone as its quest, so that the battle is asked for while the
        // campaign scene is still beginning.
        var shipped = mGame.Loader.Load<QVQuestGraph>("quests/campaign/graph:Campaign")!;
        var graph = new QVQuestGraph();
        foreach (var node in shipped.Nodes)
            graph.AddNode(node);
        graph.SetRootNode(mGame.Loader.Load<QVQuestGraphCombatNode>("quests/campaign/graph:FirstFight")!);
        var template = mGame.Loader.Load<Template>("quests/campaign/campaign:Campaign")!;
        template.Root.GetComponent<QVCombatCampaign>()!.QuestGraph = graph;

        mGame.ClickMenuButton("Combat Campaign");
        var battle = WaitForBattle();
        WinBattleAndComeBack(battle);
        Assert.True(Manager.Exists() && Manager.MainPlayer.Exists());
        // The campaign scene shows again in full: its message is up and the screen fades in.
        Assert.True(mHost.RunUntil(() => Root.MessageBox!.IsOpen && Corvane.CVScreenFader.Instance!.IsClear, 600));
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void Menu_battle_menu_campaign_menu_twice_brings_objects_listeners_and_pausers_back_to_the_baseline()
    {
        // A first round builds what the game keeps once made: the pooled HUD widgets of a battle and the world
        // builder that generates the campaign's enemy ships. The menu after it is the baseline, which neither round
        // after it may grow.
        Census baseline = default;
        var rounds = new List<Census>();
        for (int round = 0; round < 3; round++)
        {
            FightStandAloneBattle();
            if (round > 0)
                rounds.Add(Census.Take(mHost.Engine));
            EnterCampaign();
            Answer();
            WinBattleAndComeBack(WaitForBattle());
            Answer();
            var shops = Manager!.ShopManager!;
            Assert.True(mHost.RunUntil(() => shops.IsActive && Root.MessageBox!.IsOpenBy(shops), 600), Errors);
            Answer(shops.ExitChoiceText.ToString());
            WaitForBattle();
            LeaveForMenu();
            if (round == 0)
                baseline = Census.Take(mHost.Engine);
            else
                rounds.Add(Census.Take(mHost.Engine));
        }
        string all = $"baseline {baseline}; then " + string.Join("; ", rounds);
        Assert.All(rounds, r => Assert.True(r == baseline, all));
        Assert.Equal(0, baseline.Pausers);
        Assert.Empty(mGame.Errors);
    }

    private void FightStandAloneBattle()
    {
        mGame.EnterSeaBattle();
        mHost.Step(60);
        LeaveForMenu();
    }

    /// <summary>The game's objects in every scene, its listeners (the bus's, components' own and static events') and pausers.</summary>
    private readonly record struct Census(int Objects, int Listeners, int Pausers)
    {
        private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        public static Census Take(Engine engine)
        {
            int objects = 0;
            int listeners = QVEventsSystem.ListenerCount + StaticListeners();
            foreach (var scene in engine.Scenes)
            foreach (var root in scene.Roots)
                objects += CountTree(root, ref listeners);
            return new Census(objects, listeners, QVTimeManager.Instance.OrNull()?.Pausers.Count ?? 0);
        }

        private static int CountTree(SceneObject obj, ref int listeners)
        {
            foreach (var component in obj.Components)
            {
                for (var type = component.GetType(); type is not null && type != typeof(object); type = type.BaseType)
                {
                    foreach (var field in type.GetFields(Declared | BindingFlags.Instance))
                    {
                        if (field.GetValue(component) is Delegate callback)
                            listeners += callback.GetInvocationList().Length;
                    }
                }
            }
            int count = 1;
            for (int i = 0; i < obj.Transform.ChildCount; i++)
                count += CountTree(obj.Transform.GetChild(i).Owner, ref listeners);
            return count;
        }

        private static int StaticListeners()
        {
            int count = 0;
            foreach (var assembly in new[] { typeof(QVGameManager).Assembly, typeof(Engine).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var field in type.GetFields(Declared | BindingFlags.Static))
                {
                    if (
                        type.GetEvent(field.Name, Declared | BindingFlags.Static) is not null
                        && field.GetValue(null) is Delegate callback
                    )
                        count += callback.GetInvocationList().Length;
                }
            }
            return count;
        }

        public override string ToString() => $"{Objects} objects, {Listeners} listeners, {Pausers} pausers";
    }
}

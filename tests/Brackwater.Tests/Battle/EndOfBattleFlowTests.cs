/*
 * Follows the end of a battle from its result to the game mode being told that it is over.
 * StartMode brings up the interface and a running mode that counts how often it is told, and
 * StartFlow builds a result and starts the flow on it. StartMode has to come first, since the
 * message box and the mode that the flow reports to come from there. One test sends the flow
 * through a message box that is busy at first, the other gives it nothing to show.
 */
namespace Brackwater.Tests.Battle;

public sealed class EndOfBattleFlowTests : IDisposable
{
    private readonly Brackwater.Tests.Player.PlayerFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    private sealed class Runtime() : QVSeaBattleScenarioRuntime(null)
    {
        public override eQVGameView GameView => eQVGameView.SeaArenaShipBattle;
    }

    private sealed class Mode : QVGameMode
    {
        /// <summary>
        /// A count rather than a flag, so that ending the battle twice would be caught.
        /// </summary>
        public int EndsOfBattle;

        protected override void OnStartGameMode() { }

        protected override void OnEndGameMode() { }

        public override void OnEndOfBattle(QVEndOfBattleFlow endOfBattleFlow) => EndsOfBattle++;
    }

    // The interface scene and a running game mode, as the arena has them when a battle ends.
    private Mode StartMode()
    {
        mGame.Host.Engine.LoadScene("GameContent_UI", additive: true);
        // A frame is stepped after loading, before any test asks QVUIManager for its message box.
        mGame.Host.Step();
        var controller = new SceneObject("Controller").AddComponent<QVGameController>();
        controller.Initialize(new SceneObject("Game").AddComponent<QVGameManager>());
        var mode = new SceneObject("Mode").AddComponent<Mode>();
        mode.Initialize(controller, false);
        controller.StartGameMode(mode);
        return mode;
    }

    // Results with an outcome told for a sinking only, and the end-of-battle flow started on them.
    private static QVEndOfBattleFlow StartFlow(eQVBattleDefeatReason reason)
    {
        var results = new Runtime().BattleResults;
        var outcomes = new SceneObject("Outcomes");
        var outcome = outcomes.AddComponent<QVBattleOutcome>();
        // The reason passed to StartFlow is matched against this flag: ShipSunk finds a text to
        // show, any other reason finds none.
        outcome.ReasonFlag = eQVBattleDefeatReasonFlag.ShipSunk;
        outcome.Text = new CVLocalizedText("Common.Continue");
        var main = new SceneObject("Main").AddComponent<QVPlayer>();
        main.PlayerType = eQVPlayerType.MainPlayer;
        results.SetResults(main, null, reason, new QVBattleOutcomeSelector(outcomes, null), null);
        var flowTemplate = new Template("Flow");
        flowTemplate.Root.AddComponent<QVEnemyDefeatedBattleFlow>().CrewShouldCheer = false;
        var manager = new SceneObject("Arena").AddComponent<QVSeaArenaManager>();
        return manager.ActivateEndOfBattleFlow(flowTemplate.GetComponent<QVEnemyDefeatedBattleFlow>(), results)!;
    }

    [Fact]
    public void A_results_box_held_by_another_owner_is_tried_again_until_it_opens_and_its_answer_ends_the_battle()
    {
        var mode = StartMode();
        var box = QVUIManager.Instance!.MessageBox!;
        var other = new SceneObject("Shop");
        // Another owner takes the box before the flow starts, so the flow's first attempt to show
        // its results has to fail.
        Assert.True(box.Show(other, "Busy", "Busy", null, null, null, null, false, false, null, null));
        var flow = StartFlow(eQVBattleDefeatReason.ShipSunk);
        var completed = 0;
        // Listening may start after the flow, because with the box taken the flow cannot have
        // completed yet.
        QVEventsSystem.AddListener<QVEndOfBattleFlowCompletedEvent>(_ => completed++);

        mGame.Host.Step(5);
        // Five frames of refusals must neither take the box from its owner nor make the flow give
        // up, which the next steps show.
        Assert.False(box.IsOpenBy(flow));
        box.Close(other);
        mGame.Host.Step(2);
        Assert.True(box.IsOpenBy(flow));

        var continueButton = box.Owner.FindInChildren<QVMessageBoxChoiceUI>();
        Assert.NotNull(continueButton);
        // No frame is stepped after the click, so the flow has to complete, raise its event,
        // inform the mode and close the box within this call.
        box.OnChoiceClicked(continueButton);
        Assert.True(flow.IsCompleted);
        Assert.Equal(1, completed);
        Assert.Equal(1, mode.EndsOfBattle);
        Assert.False(box.IsOpen);
    }

    [Fact]
    public void A_result_with_no_outcome_to_tell_completes_the_flow_at_once_and_ends_the_battle()
    {
        var mode = StartMode();
        // The outcomes cover a sinking only, so a surrender finds nothing to say.
        var flow = StartFlow(eQVBattleDefeatReason.Surrendered);

        mGame.Host.Step(3);
        // The box was free all along, so it being closed means the flow never asked for it or has
        // already let it go; either way, no player input is needed to finish.
        Assert.False(QVUIManager.Instance!.MessageBox!.IsOpen);
        Assert.True(flow.IsCompleted);
        Assert.Equal(1, mode.EndsOfBattle);
    }
}

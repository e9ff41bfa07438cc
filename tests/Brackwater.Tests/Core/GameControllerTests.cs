/*
 * Checks how QVMainGameController runs game modes, defers actions, handles Escape and returns to
 * the front end, and which scenes QVAllScenesGameController lists. The constructor spawns a game
 * manager and places the controller under it, and the tests share this pair. Scene changes go
 * through a QVGameView that each such test adds itself, with OneScene supplying the scenes.
 * Loading takes several steps of the host, so those tests run it until the expected view appears.
 */
namespace Brackwater.Tests.Core;

public sealed class GameControllerTests : IDisposable
{
    private sealed class CountingMode : QVGameMode
    {
        public int Starts;
        public int Ends;

        protected override void OnStartGameMode() => Starts++;

        protected override void OnEndGameMode() => Ends++;
    }

    /// <summary>
    /// An empty second behaviour, there only so that a mode's object has something else on it.
    /// </summary>
    private sealed class Passenger : QVBehaviour;

    private readonly HeadlessHost mHost = new();
    private readonly QVGameManager mManager;
    private readonly QVMainGameController mController;

    public GameControllerTests()
    {
        var game = new Template("Game");
        mManager = game.Root.AddComponent<QVGameManager>();
        // Replaces the template's component with the live one, which the rest of the class uses.
        mManager = mHost.Engine.Spawn(mManager)!;
        // The manager and the controller below it have to survive the scene changes made by the
        // tests.
        mHost.Engine.KeepAcrossScenes(mManager.Owner);
        var controller = new Template("MainGameController").Root.AddComponent<QVMainGameController>();
        // Must be set before CreateGameController, which takes the override as the controller; the
        // cast below depends on that.
        mManager.GameControllerOverride = mHost.Engine.Spawn(controller, mManager.Transform);
        mManager.CreateGameController();
        mController = (QVMainGameController)mManager.GameController!;
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Returns a component on a template, which the controller has to spawn before it can run.
    /// </summary>
    private static CountingMode ModeTemplate(bool withPassenger = false)
    {
        var template = new Template("Mode");
        var mode = template.Root.AddComponent<CountingMode>();
        mode.DisabledCharacterNameDatabases = ["Newsletter"];
        if (withPassenger)
            template.Root.AddComponent<Passenger>();
        return mode;
    }

    [Fact]
    public void Starting_a_mode_ends_the_last_and_an_ended_mode_goes_with_its_object_unless_it_has_company()
    {
        var first = (CountingMode)mController.SpawnAndStartGameMode(ModeTemplate())!;
        Assert.Same(first, QVGameMode.Current);
        Assert.Equal("Mode", first.Owner.Name);
        Assert.Same(mController.Transform, first.Transform.Parent);
        var second = (CountingMode)mController.SpawnAndStartGameMode(ModeTemplate(withPassenger: true))!;
        // Starting the second mode ended the first, so that one has been started once and ended
        // once.
        Assert.Equal((1, 1), (first.Starts, first.Ends));
        // Starting a mode that already runs must not call its start hook again.
        second.StartGameMode();
        Assert.Equal(1, second.Starts);

        // Passing null ends the running mode without starting another.
        mController.StartGameMode(null);
        Assert.Null(QVGameMode.Current);
        Assert.Equal(1, second.Ends);
        // The objects go with the step. The first held nothing but its mode and disappears; the
        // second also holds a Passenger, so only the mode component is removed.
        mHost.Step();
        Assert.False(first.Owner.Exists());
        Assert.False(second.Exists());
        Assert.True(second.Owner.Exists());
        Assert.Null(mController.SpawnGameMode(null));
    }

    [Fact]
    public void Deferred_actions_wait_for_the_load_or_the_end_of_the_frame()
    {
        int ran = 0;
        // Nothing is loading, so the action runs inside the call. The one for the end of the frame
        // has to wait for a step.
        mController.PerformWhenNotLoading(() => ran++);
        Assert.Equal(1, ran);
        mController.PerformAtEndOfFrame(() => ran++);
        Assert.Equal(1, ran);
        mHost.Step();
        Assert.Equal(2, ran);
    }

    [Fact]
    public void Escape_closes_the_open_panels_first_and_quits_from_the_bare_main_menu()
    {
        var view = mManager.Owner.AddComponent<QVGameView>();
        mHost.Engine.SceneSource = new OneScene();
        view.ChangeScene("FrontEnd", 0);
        // RunUntil returns false if the view has not come up within the limit of 300, so a load
        // that hangs fails the test.
        Assert.True(mHost.RunUntil(() => view.CurrentView == eQVGameView.Frontend, 300));
        mController.StateMainMenu = QVGameController.eQVStateMainMenu.MainMenu;
        var panel = new SceneObject("Panel");
        // This component counts its panel as open, which raises StateMainMenuEsc from 0 to 1.
        panel.AddComponent<SetStateGameForEsc>();
        Assert.Equal(1, mController.StateMainMenuEsc);

        // The first press closes the panel and brings the count back to 0. Only the second, with
        // nothing open on the main menu, asks the engine to quit.
        mHost.TapKey(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, mController.StateMainMenuEsc);
        Assert.False(mHost.Engine.QuitRequested);
        mHost.TapKey(Key.Escape);
        Assert.True(mHost.Engine.QuitRequested);
    }

    [Fact]
    public void Leaving_for_the_front_end_during_a_load_waits_for_it_and_keeps_the_command()
    {
        var view = mManager.Owner.AddComponent<QVGameView>();
        mHost.Engine.SceneSource = new OneScene();
        view.ChangeScene("Harbour", 0);
        Assert.True(view.IsLoadingScene);
        // The load of Harbour is still under way, so the request has to wait and the view stays
        // None for now.
        mController.ExitToFrontend(eQVFrontendCommand.ShowCredits);
        Assert.Equal(eQVGameView.None, view.CurrentView);
        Assert.True(mHost.RunUntil(() => view.CurrentView == eQVGameView.Frontend, 300));
        Assert.Equal("FrontEnd", view.CurrentSceneName);
        // The command must outlast both loads so that the front end can read it; OnFrontendClosed
        // then clears it.
        Assert.Equal(eQVFrontendCommand.ShowCredits, mController.FrontEndCommand);
        mController.OnFrontendClosed();
        Assert.Equal(eQVFrontendCommand.None, mController.FrontEndCommand);
    }

    [Fact]
    public void The_all_scenes_front_end_lists_the_configured_scenes_without_the_main_ones()
    {
        var controller = new SceneObject("All").AddComponent<QVAllScenesGameController>();
        controller.GatherScenes();
        Assert.Empty(controller.SceneNames);
        var other = new SceneObject("Other").AddComponent<QVAllScenesGameController>();
        // Number 3 is left out, and the listing ends at that gap, so Scene4 is not reached.
        // InitGame and SeaArena are dropped as main scenes, which leaves Dock.
        foreach (var (i, scene) in new[] { (0, "InitGame"), (1, "Dock"), (2, "SeaArena"), (4, "Skipped") })
            mManager.BuildConfig.SetValue("Scenes", "Scene" + i, scene, true);
        other.GatherScenes();
        Assert.Equal(["Dock"], other.SceneNames);
    }

    /// <summary>
    /// Accepts any scene name and builds a scene with one inert object, so the tests need no scene
    /// content.
    /// </summary>
    private sealed class OneScene : ISceneSource
    {
        public bool HasScene(string name) => true;

        public void BuildScene(string name, Scene scene) => scene.AddRoot(SceneObject.CreateInert(name));
    }
}

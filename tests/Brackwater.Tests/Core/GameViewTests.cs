/*
 * Drives QVGameView through scene changes, using small scenes built in code in place of shipped
 * content. Scenes records each build and the listeners record each event, so the tests can compare
 * exact sequences. The view's object is kept across scenes, and Load asks for a change and steps
 * the host until it is over. The fader tests step by hand instead, because they measure when the
 * screen turns black or clear. The last test needs no scene: it checks the coroutine runner and
 * the view flags.
 */
namespace Brackwater.Tests.Core;

public sealed class GameViewTests : IDisposable
{
    /// <summary>Scenes built in code: a playable one has a level root with a spawner and a scene manager.</summary>
    private sealed class Scenes : ISceneSource
    {
        /// <summary>
        /// One entry per build, in order, which tells a scene that was loaded again from one that
        /// was only shown again.
        /// </summary>
        public readonly List<string> Built = [];

        public bool HasScene(string name) => name is "Persistent" or "FrontEnd" or "Harbour";

        public void BuildScene(string name, Scene scene)
        {
            Built.Add(name);
            var root = SceneObject.CreateInert(name);
            // The persistent scene stays a bare root, with no level root, spawner or scene
            // manager.
            if (name != "Persistent")
            {
                var level = root.AddComponent<QVLevelRoot>();
                var spawner = SceneObject.CreateInert("Spawner");
                spawner.SetParent(root.Transform, keepWorldPose: false);
                level.Spawner = spawner.AddComponent<QVSpawner>();
                var manager = SceneObject.CreateInert("Manager");
                manager.SetParent(root.Transform, keepWorldPose: false);
                manager.AddComponent<Manager>();
            }
            // Handed over last, when the tree below the root is complete.
            scene.AddRoot(root);
        }
    }

    private sealed class Manager : QVSceneManager
    {
        public int Hidden;

        public override void OnSceneHidden() => Hidden++;
    }

    private readonly HeadlessHost mHost = new();
    private readonly Scenes mScenes = new();
    private readonly QVGameView mView;
    private readonly List<string> mEvents = [];

    public GameViewTests()
    {
        // Set before any change is asked for, since the engine gets its scenes from here.
        mHost.Engine.SceneSource = mScenes;
        var obj = new SceneObject("Game");
        // Without this the view would go away with a scene it is replacing.
        mHost.Engine.KeepAcrossScenes(obj);
        mView = obj.AddComponent<QVGameView>();
        QVEventsSystem.AddListener<QVGameViewChangedEvent>(OnViewChanged);
        QVEventsSystem.AddListener<QVGameViewTargetChangedEvent>(OnTargetChanged);
        QVEventsSystem.AddListener<QVSceneChangeStartedEvent>(OnStarted);
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnFinished);
    }

    public void Dispose() => mHost.Dispose();

    private void OnViewChanged(QVGameViewChangedEvent e) => mEvents.Add($"view {e.OldView}>{e.NewView}");

    private void OnTargetChanged(QVGameViewTargetChangedEvent e) => mEvents.Add($"target {e.OldView}>{e.NewView}");

    private void OnStarted(QVSceneChangeStartedEvent e) => mEvents.Add("started " + e.SceneOrgansier.SceneName);

    private void OnFinished(QVSceneChangeFinishedEvent e) => mEvents.Add("finished " + e.SceneOrgansier.SceneName);

    /// <summary>
    /// Returns one frame after loading has ended, so that what follows the change by a frame has
    /// happened too.
    /// </summary>
    private void Load(QVSceneOrganiser organiser)
    {
        mView.ChangeScene(organiser);
        Assert.True(mHost.RunUntil(() => !mView.IsLoadingScene, 300));
        mHost.Step();
    }

    [Fact]
    public void A_change_reports_its_views_and_finds_the_level_root_and_scene_manager()
    {
        Load(new QVSceneOrganiser("Persistent", 0) { IsPersistent = true });
        // Drops the events of the persistent scene, so the list below covers the FrontEnd change
        // alone.
        mEvents.Clear();
        var front = new QVSceneOrganiser("FrontEnd", eQVLoadingScreenOptions.Show);
        Load(front);
        // The target is announced before the loading starts and is back at None before the view
        // itself changes; the finished event comes last, when the new view already stands.
        Assert.Equal(
            [
                "target None>Frontend",
                "started FrontEnd",
                "target Frontend>None",
                "view None>Frontend",
                "finished FrontEnd",
            ],
            mEvents
        );
        Assert.IsType<Manager>(front.SceneManager);
        Assert.Same(front, front.SceneManager!.SceneOrganiser);
        Assert.Same(mView.CurrentLevelSpawner, QVSpawner.Current);
        Assert.Equal("FrontEnd", mView.CurrentSceneName);

        // A second change while one loads is ignored.
        mView.ChangeScene(new QVSceneOrganiser("Harbour", 0));
        mView.ChangeScene(new QVSceneOrganiser("FrontEnd", 0));
        Assert.True(mHost.RunUntil(() => !mView.IsLoadingScene, 300));
        Assert.Equal("Harbour", mView.CurrentSceneName);
        // FrontEnd was not persistent, so leaving it unloaded it, and the ignored request did not
        // bring it back. The two organisers left are Persistent and Harbour.
        Assert.Null(mHost.Engine.FindScene("FrontEnd"));
        Assert.Equal(2, mView.SceneOrganisers.Count);
    }

    /// <summary>A screen fader kept across scenes, as the persistent scene holds it, with that scene loaded.</summary>
    private CVScreenFader SpawnFaderAndLoadPersistent()
    {
        var template = new Template("Fader");
        template.Root.AddComponent<Image>();
        var authored = template.Root.AddComponent<CVScreenFader>();
        authored.FadeImage = template.Root.GetComponent<Image>();
        var fader = mHost.Engine.Spawn(template)!.GetComponent<CVScreenFader>()!;
        // Kept before the first load, so the fader outlives the scene changes it has to cover.
        mHost.Engine.KeepAcrossScenes(fader.Owner);
        Load(new QVSceneOrganiser("Persistent", 0) { IsPersistent = true });
        return fader;
    }

    [Fact]
    public void The_screen_goes_black_at_once_until_the_player_has_seen_a_scene_and_then_fades()
    {
        var fader = SpawnFaderAndLoadPersistent();

        // Counts the frames from the request until the screen is black, giving up at 300. It then
        // waits until the scene is loaded and the screen is clear again, so the next call starts
        // from a visible scene.
        int FramesToBlack(string scene)
        {
            mView.ChangeScene(new QVSceneOrganiser(scene, 0));
            int frames = 0;
            while (!fader.IsBlack && frames < 300)
            {
                mHost.Step();
                frames++;
            }
            Assert.True(mHost.RunUntil(() => !mView.IsLoadingScene, 300));
            Assert.True(mHost.RunUntil(() => fader.IsClear, 300));
            return frames;
        }

        // Only the loading screen was up: nothing to fade from.
        Assert.InRange(FramesToBlack("FrontEnd"), 1, 2);
        // From the front end the fade takes its time, a frame at most a thirtieth of it.
        Assert.InRange(FramesToBlack("Harbour"), 30, 300);
    }

    [Fact]
    public void Content_scenes_at_start_up_follow_each_other_behind_black_and_the_last_still_fades_in()
    {
        var fader = SpawnFaderAndLoadPersistent();

        // As at start-up: each content scene is asked for a frame after the one before has stood.
        bool clearedBetween = false;
        foreach (var scene in new[] { "Harbour", "FrontEnd" })
        {
            mView.ChangeScene(new QVSceneOrganiser(scene, 0) { IsPersistent = true });
            Assert.True(mHost.RunUntil(() => !mView.IsLoadingScene, 300));
            mHost.Step();
            // Looked at one frame after each load, where a fade-in would begin. The |= keeps a
            // single lapse from being overwritten by the next round.
            clearedBetween |= !fader.IsBlack;
        }
        Assert.False(clearedBetween);
        // Nothing follows the last one, so the screen does not stay black.
        Assert.True(mHost.RunUntil(() => fader.IsClear, 300));
    }

    [Fact]
    public void A_persistent_scene_shown_again_is_not_loaded_again_and_a_reload_loads_once()
    {
        var front = new QVSceneOrganiser("FrontEnd", 0) { IsPersistent = true };
        Load(front);
        Load(new QVSceneOrganiser("Harbour", 0));
        // Taken while the scene is hidden: a persistent scene keeps its manager, whose count shows
        // that it was told of the hiding once.
        var manager = (Manager)front.SceneManager!;
        Assert.True(front.IsHidden);
        Assert.False(front.LevelRoot!.Owner.ActiveSelf);
        Assert.Equal(1, manager.Hidden);

        Load(front);
        Assert.False(front.IsHidden);
        Assert.True(front.LevelRoot.Owner.ActiveSelf);
        // FrontEnd was shown twice but built once, while Harbour, which is not persistent, is gone
        // after the change.
        Assert.Equal(["FrontEnd", "Harbour"], mScenes.Built);
        Assert.Null(mHost.Engine.FindScene("Harbour"));

        mEvents.Clear();
        // A reload builds even a persistent scene afresh, hence the third entry, and it must
        // report one start and one finish, not a pair each for leaving and entering.
        mView.ReloadCurrentScene();
        Assert.True(mHost.RunUntil(() => !mView.IsLoadingScene, 300));
        Assert.Equal(["FrontEnd", "Harbour", "FrontEnd"], mScenes.Built);
        Assert.Single(mEvents, e => e == "started FrontEnd");
        Assert.Single(mEvents, e => e == "finished FrontEnd");
    }

    [Fact]
    public void Routines_run_synchronously_or_sliced_and_views_map_to_flags()
    {
        static IEnumerator Inner(List<int> steps)
        {
            steps.Add(2);
            // Run synchronously, the wait is passed over without any frame being stepped.
            yield return Wait.Seconds(5f);
            steps.Add(3);
        }
        static IEnumerator Outer(List<int> steps)
        {
            steps.Add(1);
            yield return Inner(steps);
            steps.Add(4);
        }
        var steps = new List<int>();
        // A yielded enumerator is run to its end before the outer one goes on, which gives 1, 2,
        // 3, 4.
        QVCoroutineRunner.RunCoroutineSynchronously(Outer(steps));
        Assert.Equal([1, 2, 3, 4], steps);

        // Neither None nor a value outside the enum has a bit, so None matches no mask, however
        // wide.
        Assert.Equal((eQVGameViewFlag)0, eQVGameView.None.ToFlag());
        Assert.Equal((eQVGameViewFlag)0, ((eQVGameView)14).ToFlag());
        Assert.False(
            eQVGameView.None.HasGameView(QVGameViewFlags.cSeaArenaViewFlags | QVGameViewFlags.cFrontendViewFlags)
        );
        Assert.False(eQVGameView.CombatCampaign.IsSeaArenaView());
        Assert.False(eQVGameView.ExplorationMap.IsSeaArenaView());
        Assert.False(eQVGameView.SeaArenaLoneShip.IsSeaArenaBattleView());
        Assert.True(eQVGameView.SeaArenaLoneShipBattle.IsSeaArenaBattleView());
        // Pins the combined masks as numbers, so moving any flag's bit shows here. Both smaller
        // masks lie within the first: 780 is 512 + 256 + 8 + 4, and 7164 contains each of these.
        Assert.Equal(7164, (int)QVGameViewFlags.cSeaArenaViewFlags);
        Assert.Equal(780, (int)QVGameViewFlags.cSeaArenaLoneShipViewFlags);
        Assert.Equal(6296, (int)QVGameViewFlags.cSeaArenaBattleViewFlags);
        // An undefined scene value gives this text and does not throw.
        Assert.Equal("INVALID ENUM", ((eQVGameScene)9).GetSceneName());
    }
}

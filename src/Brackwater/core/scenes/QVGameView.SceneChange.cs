namespace Brackwater;

// A change of scene, step by step: the loading screen, ending the scenes left, the fade out, loading or showing the
// new scene, collecting what the old one left, and the fade in.
public sealed partial class QVGameView
{
    /// <summary>What one change of scene carries from step to step.</summary>
    private sealed class SceneChange(QVSceneOrganiser organiser)
    {
        public readonly QVSceneOrganiser Organiser = organiser;
        public readonly long AskedAt = System.Diagnostics.Stopwatch.GetTimestamp();

        /// <summary>The main thread's processor seconds when the change was asked for.</summary>
        public readonly double? AskedAtProcessor = ThreadClock.Seconds();

        /// <summary>Methods the main thread had compiled while it ran when the change was asked for.</summary>
        public readonly long AskedAtCompiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        /// <summary>Collections run, and how long the collector had paused the game, when the change was asked for.</summary>
        public readonly int AskedAtCollections = GC.CollectionCount(0);
        public readonly TimeSpan AskedAtPaused = GC.GetTotalPauseDuration();

        /// <summary>The player was in a scene of their own, so there is something to fade from.</summary>
        public bool SomethingShown;

        /// <summary>A scene stays loaded underneath, so the new one is loaded beside it.</summary>
        public bool AnyPersistent;

        public bool FaderInUse;

        /// <summary>The old scene's remains were collected during the fade out, by this collection.</summary>
        public BackgroundCollection? Early;

        /// <summary>The old scene's remains were collected whole, and its drawing freed, before the new one came.</summary>
        public bool LeftReleased;

        /// <summary>The scene was loaded and built, not shown again from beneath another.</summary>
        public bool Built;

        /// <summary>
        /// One of the scenes that stay loaded, come at start-up before the player has been in a scene of their own.
        /// </summary>
        public bool StartingUp;

        /// <summary>A still picture of the scene left is asked for, to darken while the new one is set up under it.</summary>
        public bool StillAsked;

        /// <summary>The new scene was made live and set up under the still, before the screen was black.</summary>
        public bool BehindStill;
    }

    private IEnumerator LoadSceneAsync(QVSceneOrganiser organiser)
    {
        var change = new SceneChange(organiser)
        {
            StartingUp = organiser.IsPersistent && mCurrentSceneOrganiser is not { IsPersistent: false },
        };
        mIsLoadingScene = true;
        mCollectionToCome = true;
        // The picture this frame draws is the front end's last: it is kept to darken over the battle being set up.
        if (SetsUpBehindStill(organiser) && CVScreenFader.Instance.Exists())
        {
            CVScreenFader.Instance!.TakeStill();
            change.StillAsked = true;
        }
        ShowLoadingScreen(change);
        yield return Wait.EndOfFrame;

        FinishContentBehind(organiser);
        // At start-up nothing has been played yet whose remains would be worth a pass of its own.
        if (!change.StartingUp)
            ReclaimMemory();
        ChangeTargetView(GetView(organiser));
        ChangeCurrentView(eQVGameView.None);
        QVEventsSystem.Trigger(new QVSceneChangeStartedEvent(organiser));
        EndScenesLeft(change);
        BeginFadeOut(change);

        if (mSceneOrganisers.Contains(organiser))
        {
            ShowLoadedScene(organiser);
            // What the scene left destroyed goes from the device before the scene shown again draws; the rest once
            // the screen has cleared, below.
            if (change.SomethingShown)
                Keel.Rendering.MemoryCensus.FreeLeftBehind();
        }
        else
        {
            change.Built = true;
            yield return LoadNewScene(change);
        }
        // What was set up under the still is seen only once the screen is black, and then fades in as ever.
        if (change.BehindStill)
        {
            while (CVScreenFader.Instance.Exists() && !CVScreenFader.Instance!.IsBlack)
                yield return null;
        }

        // A save asked for while the scene was built (a new story's first) is written out now, behind the loading
        // screen, rather than on its worker in the frames of the fade in: what the writing leaves goes with the
        // collection that follows, and none of it can bring a collection into a frame the player sees.
        QVSavesManager.Instance.OrNull()?.FinishRunningSaves();
        ReclaimAfterChange(change);
        mCollectionToCome = false;
        QVBattleCollectionHold.AfterSceneChange();
        QVLoadingScreen.Instance.OrNull()?.Hide();
        QVEventsSystem.Trigger(new QVSceneChangeFinishedEvent(organiser));
        if (!organiser.IsPersistent)
            StartRoutine(LogWhenShown(organiser.SceneName, change));
        // The menu stands: what it did not need is built behind it from its fade-in on, done before a player
        // who waits for the menu to stand can have asked for anything else; so, at start-up, is the table of the
        // game's types by name that fitting out the first battle's ships reads.
        if (GetView(organiser) == eQVGameView.Frontend && Engine.Current.GetService<ContentLoader>() is { } content)
        {
            content.StartBuildingBehind();
            if (!change.SomethingShown)
                Corvane.CVReflectionUtils.PrepareTypesByNameInBackground();
        }
        yield return FadeIn(change);
        mLoadingSceneCoroutine = null;
        if (change.SomethingShown && !change.Built && !change.LeftReleased)
            StartRoutine(ReleaseSceneLeftBeside());
    }

    // A battle begun from the front end is set up while the screen darkens, under a still picture of the menu: the
    // fade's frames draw next to nothing, and the battle's set-up and first drawing would otherwise follow them. Every
    // other change keeps the frames it always had, on which the headless voyage's digests depend.
    private bool SetsUpBehindStill(QVSceneOrganiser organiser) =>
        organiser is QVSeaArenaOrganiser
        && !mFirstSceneChange
        && GetView(mCurrentSceneOrganiser) == eQVGameView.Frontend
        && !mSceneOrganisers.Contains(organiser);

    // Content still being built behind the menu's frames is built whole behind the loading screen before a scene
    // that is played, so that none of it falls in play's frames and what it leaves is collected with the change.
    private void FinishContentBehind(QVSceneOrganiser organiser)
    {
        if (organiser.IsPersistent || GetView(organiser) == eQVGameView.Frontend)
            return;
        if (Engine.Current.GetService<ContentLoader>() is { IsBuildingBehind: true } loader)
            loader.FinishBuildingBehind();
    }

    private void ShowLoadingScreen(SceneChange change)
    {
        var organiser = change.Organiser;
        var loadingScreen = QVLoadingScreen.Instance;
        if (organiser.LoadingScreenOptions != 0 && loadingScreen.Exists() && !mSceneOrganisers.Contains(organiser))
            loadingScreen.Show(organiser.LoadingScreenOptions);
    }

    // Every scene that does not stay loaded ends (and is unloaded, where another stays beneath it); those that
    // stay are hidden.
    private void EndScenesLeft(SceneChange change)
    {
        var engine = Engine.Current;
        // Until the player has been in a scene of their own, only the loading screen is up: there is nothing
        // to fade from, and the screen goes black at once.
        change.SomethingShown = mCurrentSceneOrganiser is { IsPersistent: false };
        foreach (var loaded in mSceneOrganisers)
            change.AnyPersistent |= loaded.IsPersistent;
        for (int i = mSceneOrganisers.Count - 1; i >= 0; i--)
        {
            var loaded = mSceneOrganisers[i];
            if (loaded.IsPersistent)
                continue;
            mSceneOrganisers.RemoveAt(i);
            if (ReferenceEquals(mCurrentSceneOrganiser, loaded))
                mCurrentSceneOrganiser = null;
            loaded.OnEndScene();
            if (change.AnyPersistent)
                engine.UnloadScene(engine.FindScene(loaded.SceneName));
        }
        foreach (var loaded in mSceneOrganisers)
            loaded.HideScene();
        mCurrentSceneOrganiser = null;
    }

    private void BeginFadeOut(SceneChange change)
    {
        var fader = CVScreenFader.Instance;
        if (fader.Exists() && !mFirstSceneChange)
        {
            fader.RemoveFadeToBlack(this);
            fader.RemoveFadeToClear(this);
            fader.FadeToBlack(this, change.SomethingShown ? SceneLoadFadeOutTime : 0f);
            change.FaderInUse = true;
        }
        mFirstSceneChange = false;
    }

    // A scene that stayed loaded is shown again at once.
    private void ShowLoadedScene(QVSceneOrganiser organiser)
    {
        SetSceneAsCurrent(organiser);
        mIsLoadingScene = false;
        ChangeTargetView(eQVGameView.None);
        ChangeCurrentView(GetView(organiser));
    }

    // The new scene loads over several frames and is let in once the screen is black; then its organiser finishes
    // building it, over frames of its own where it asks to.
    private IEnumerator LoadNewScene(SceneChange change)
    {
        var engine = Engine.Current;
        var organiser = change.Organiser;
        var fader = CVScreenFader.Instance;
        mSceneOrganisers.Add(organiser);
        mCurrentSceneOrganiser = organiser;
        var load = engine.LoadSceneAsync(organiser.SceneName, additive: change.AnyPersistent);
        load.AllowActivation = !change.FaderInUse;
        mLoadingAsyncOperation = load;
        // The scene the player leaves is gone and the screen goes dark. Where the new scene is set up under a still
        // before the screen is black, what the old one left behind is collected beside the fade-out's frames;
        // otherwise once the screen is black, below.
        if (change.FaderInUse && change.SomethingShown && change.StillAsked)
            change.Early = BackgroundCollection.Start();
        while (!load.IsDone)
        {
            if (!load.AllowActivation && change.StillAsked && fader.Exists() && fader.StillComing)
            {
                // The still covers the screen from the next frame: the scene is made and set up under it while the
                // screen darkens.
                change.BehindStill = true;
                load.AllowActivation = true;
                yield return null;
            }
            else if (change.FaderInUse && load.Progress >= cActivationProgress && fader.Exists() && fader.IsBlack)
            {
                yield return Wait.EndOfFrame;
                // Behind the black screen, before the new scene is built: the old scene's objects are collected
                // whole and its drawing freed, so that the two are never resident together.
                if (change.SomethingShown && change.Early is null)
                    ReleaseSceneLeft(change);
                load.AllowActivation = true;
            }
            else
            {
                yield return null;
            }
        }
        mIsLoadingScene = false;
        ChangeTargetView(eQVGameView.None);
        ChangeCurrentView(GetView(organiser));
        if (load.Scene is { } scene)
            engine.SetActiveScene(scene);
        if (organiser.LoadAsynchrounsly)
            yield return new QVRunCoroutineYieldAtTime(AsyncLoadLevelYieldTime).Run(
                organiser.OnLevelLoadCompletedAsync()
            );
        else
            QVCoroutineRunner.RunCoroutineSynchronously(organiser.OnLevelLoadCompletedAsync());
        mLoadingAsyncOperation = null;
    }

    // The content scenes that stay loaded come one after another at start-up, each straight after the last; one
    // full collection once the scene the player goes to stands is enough, and none is asked for between them,
    // where each forced pass only moved what was just built, all of it kept, a generation on. It is done now, and
    // the heap compacted, so that no full collection falls in the middle of play; only the menu reached from
    // start-up has its collection (of what loading left) run beside its first frames instead, as nothing is played
    // there. Where the old scene's remains were collected during the fade-out, what building the new one left is
    // young and a collection of the younger generations takes it. The story's world is the exception: it stays loaded under
    // the battles played from it, yet it is built once per entry and over seconds, so what the build made has
    // outlived the young passes run meanwhile, and the collection beside the fade-out left the room it freed
    // where it lay. Collected young only, each entry left some 10 MB more of such room in the heap; it is
    // collected whole and compacted instead, which the loading screen hides.
    private void ReclaimAfterChange(SceneChange change)
    {
        var organiser = change.Organiser;
        if (change.Built && GetView(organiser) == eQVGameView.ExplorationMap)
            ReclaimAllMemory();
        else if (organiser.IsPersistent)
        {
            if (!change.StartingUp)
                ReclaimMemory();
        }
        else if (change.LeftReleased)
        {
            // The heap was collected whole just before the build: what building left is young.
            ReclaimYoungMemory();
        }
        else if (change.Early is { } early)
        {
            // A forced young pass would first wait for the full collection still running beside it, for as long as
            // that takes (a tenth of a second and more after a quick load); the next young pass of its own takes
            // what building left instead.
            if (early.IsOver)
                ReclaimYoungMemory();
        }
        else if (!change.SomethingShown && GetView(organiser) == eQVGameView.Frontend)
            ReclaimAllMemoryInBackground();
        else
            ReclaimAllMemory();
    }

    private IEnumerator FadeIn(SceneChange change)
    {
        // At start-up the next content scene is asked for straight after this one; until then the screen stays
        // black (and is not drawn again) instead of beginning to fade in only to go black again.
        if (change.Organiser.IsPersistent && !change.SomethingShown)
        {
            for (int i = 0; i < cFramesBeforeContentFadeIn; i++)
                yield return null;
        }
        var fader = CVScreenFader.Instance;
        if (change.FaderInUse && fader.Exists())
        {
            fader.FadeToClear(this, SceneLoadFadeInTime);
            while (fader.Exists() && !fader.IsClear)
                yield return null;
            fader.OrNull()?.RemoveFadeToBlack(this);
            fader.OrNull()?.RemoveFadeToClear(this);
        }
    }

    // How long the player waited for a scene: from the frame the change was asked for to the end of the first
    // frame drawn without the loading screen, once the scene stands (a fade-in may still be running). On a busy
    // machine the real time follows the load, so the main thread's own processor time is given beside it: for the
    // wait, and since the program started. So is the number of methods the main thread compiled while it ran,
    // which code compiled ahead should keep near nothing, and how long collections held the game still.
    private static IEnumerator LogWhenShown(string sceneName, SceneChange change)
    {
        long askedAt = change.AskedAt;
        double? askedAtProcessor = change.AskedAtProcessor;
        do
        {
            yield return Wait.EndOfFrame;
        } while (QVLoadingScreen.Instance.OrNull()?.Owner.ActiveSelf == true);
        var waited = System.Diagnostics.Stopwatch.GetElapsedTime(askedAt).TotalSeconds;
        var line = string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{sceneName} is on screen {waited:0.00} s after it was asked for, {SystemInfo.SecondsSinceProcessStart:0.00} s after start"
        );
        if (ThreadClock.Seconds() is { } ran && askedAtProcessor is { } ranBefore)
            line += string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"; the main thread ran {ran - ranBefore:0.00} s of the wait, {ran:0.00} s since start"
            );
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        line += string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"; it compiled {compiled - change.AskedAtCompiled} methods during the wait and {compiled} in all"
        );
        var paused = GC.GetTotalPauseDuration();
        line += string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"; {GC.CollectionCount(0) - change.AskedAtCollections} collections paused it {(paused - change.AskedAtPaused).TotalSeconds:0.00} s during the wait ({GC.CollectionCount(0)} collections, {GC.CollectionCount(1)} of them older, {GC.CollectionCount(2)} full, {paused.TotalSeconds:0.00} s in all)"
        );
        Log.Info(line);
    }

    // Scene changes are where memory that is no longer referenced piles up; before loading, a young-generation
    // pass is enough.
    private static void ReclaimMemory() => GC.Collect(0, GCCollectionMode.Optimized);

    private static void ReclaimYoungMemory() => GC.Collect(1, GCCollectionMode.Forced, blocking: true);

    // Once the new scene stands, behind the loading screen, everything the old one and the loading left behind is
    // collected and the large-object heap compacted, so that no full collection falls in the middle of play.
    private static void ReclaimAllMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System
            .Runtime
            .GCLargeObjectHeapCompactionMode
            .CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    // The scene left has ended and is unloaded: everything it left is collected whole and compacted, and the drawing
    // device frees its copies of the meshes and pictures it drew, with the C heap's room they took, before the next
    // scene is built or drawn; otherwise both scenes' objects, and both their copies on the device, are resident
    // together for a while, which is where the process's peaks come.
    private static void ReleaseSceneLeft(SceneChange change)
    {
        ReclaimAllMemory();
        Keel.Rendering.MemoryCensus.FreeLeftBehind();
        change.LeftReleased = true;
    }

    // The scene kept loaded beneath came back at once, in place of the one left, with no black screen between: once
    // the change is over and nothing names the scene left any more, it is collected whole beside the frames, and
    // the drawing then frees its copies of what was collected. Left to the collector, a battle left for the map
    // stayed resident beside the map until a full collection came of its own accord.
    private IEnumerator ReleaseSceneLeftBeside()
    {
        var collection = BackgroundCollection.Start();
        while (!collection.IsOver)
            yield return null;
        Keel.Rendering.MemoryCensus.FreeLeftBehind();
    }

    private static void ReclaimAllMemoryInBackground() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);

    /// <summary>A full collection started to run beside the frames, and whether it has ended since.</summary>
    private readonly struct BackgroundCollection(long backgroundIndex, long blockingIndex)
    {
        public static BackgroundCollection Start()
        {
            var started = new BackgroundCollection(
                GC.GetGCMemoryInfo(GCKind.Background).Index,
                GC.GetGCMemoryInfo(GCKind.FullBlocking).Index
            );
            ReclaimAllMemoryInBackground();
            return started;
        }

        /// <summary>A full collection, in the background or (where the runtime runs none there) blocking, has ended.</summary>
        public bool IsOver =>
            GC.GetGCMemoryInfo(GCKind.Background).Index > backgroundIndex
            || GC.GetGCMemoryInfo(GCKind.FullBlocking).Index > blockingIndex;
    }
}

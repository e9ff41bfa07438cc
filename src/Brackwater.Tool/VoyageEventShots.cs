namespace Brackwater.Tool;

/// <summary>
/// With <c>--shots</c>, the moments of the voyage's battles worth a picture: a fight under way, its result, a crew
/// adrift with the chart panel before and after a heading is chosen, the map once the ship is back on it, and a
/// mutiny's fight, and a monologue's page as it fades out and what follows it. The captain asks herself for the
/// dialogues worth a picture (<see cref="DialogueMoment"/>).
/// </summary>
public sealed class VoyageEventShots
{
    private const int cBattleFrames = 4 * 60;
    private const int cSettleFrames = 30;
    private const int cBackOnMapFrames = 3 * 60;
    private const int cAdriftFrames = 15;

    /// <summary>Frames into a chase before it is pictured: long enough for her pursuers to be under way.</summary>
    private const int cChaseFrames = 4 * 60;

    /// <summary>Frames on a stormy map before it is pictured: her clouds have drifted in over the sea by then.</summary>
    private const int cStormFrames = 30 * 60;

    /// <summary>Monologue pages pictured through their fade in a run, the first that close.</summary>
    private const int cFadesPictured = 4;

    /// <summary>From its first picture, every this many frames for this long: the fade out and back, and the box after.</summary>
    private const int cFadeShotEvery = 6;

    private const int cFadeShotFrames = 150;

    private QVMonologueScreen.eState mMonologueState;
    private int mFades;
    private QVMetaGameGameMode.eView mView;
    private int mViewSince;
    private bool mWasInArena;
    private int mBoxSince = -1;
    private int mChosenSince = -1;
    private int mChaseSince = -1;
    private QVExplorationMap? mMap;
    private int mOnMapSince;
    private readonly HashSet<QVExplorationMap> mStormsPictured = [];
    private readonly HashSet<string> mTakenInView = [];
    private int mCount;

    /// <summary>The name of a picture to take of this moment (a few frames on), or none.</summary>
    public string? Due(VoyageRun run)
    {
        if (!run.HasArrived || QVGameMode.Current is not QVMetaGameGameMode mode)
            return null;
        WatchMonologueFade(run);
        var view = mode.CurrentView;
        if (view != mView)
        {
            if (mView > QVMetaGameGameMode.eView.ExplorationMap)
                mWasInArena = true;
            mView = view;
            mViewSince = run.Frames;
            mTakenInView.Clear();
            mBoxSince = -1;
            mChosenSince = -1;
        }
        int inView = run.Frames - mViewSince;
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        bool box = root.OrNull()?.MessageBox.OrNull()?.IsOpen == true;
        mBoxSince = box ? (mBoxSince < 0 ? run.Frames : mBoxSince) : -1;
        bool boxSettled = mBoxSince >= 0 && run.Frames - mBoxSince == cSettleFrames;
        switch (view)
        {
            case QVMetaGameGameMode.eView.SeaArenaCombat:
                if (inView == cBattleFrames)
                    return Take("battle");
                if (
                    boxSettled
                    && QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime
                        is QVSeaArenaScenarioRuntime { BattleResults.ResultsSet: true }
                )
                    return Take("result");
                return null;
            case QVMetaGameGameMode.eView.SeaArenaLoneShip:
                return inView == cBattleFrames && IsMutinyActive ? Take("mutiny-fight") : null;
            case QVMetaGameGameMode.eView.SeaArenaLifeboat or QVMetaGameGameMode.eView.SeaArenaStranded:
                bool chosen = QVRescueDestinationSystem.Instance.OrNull()?.TargetDestination.Exists() == true;
                mChosenSince = chosen ? (mChosenSince < 0 ? run.Frames : mChosenSince) : -1;
                // The captain may choose a heading before the box has settled: the first look is taken then too.
                if ((boxSettled && !chosen || inView == cAdriftFrames) && mTakenInView.Add("adrift"))
                    return Take("adrift");
                if (mChosenSince >= 0 && run.Frames - mChosenSince == cSettleFrames && mTakenInView.Add("heading"))
                    return Take("heading");
                return null;
            case QVMetaGameGameMode.eView.ExplorationMap:
                bool chased = VoyageRun.MetaGame.OrNull()?.ChaseManager.OrNull()?.IsChaseActive == true;
                mChaseSince = chased ? (mChaseSince < 0 ? run.Frames : mChaseSince) : -1;
                if (mChaseSince >= 0 && run.Frames - mChaseSince == cChaseFrames)
                    return Take("chase");
                var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
                if (!ReferenceEquals(map, mMap))
                {
                    mMap = map;
                    mOnMapSince = run.Frames;
                }
                bool settled = run.Frames - mOnMapSince >= cStormFrames && inView >= cStormFrames;
                if (settled && !box && map.Exists() && IsStormy() && mStormsPictured.Add(map))
                    return Take("storm");
                if (mWasInArena && inView == cBackOnMapFrames)
                {
                    mWasInArena = false;
                    return Take("back-on-map");
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// The box that tells of a rescue from the boat or the wreck ("rescued"), read for its picture before it is
    /// answered: where the voyage goes on from, and where a crew and repairs are to be had; none for any other.
    /// </summary>
    public static string? RescueMoment()
    {
        var text = QVUIManager
            .Instance.OrNull()
            ?.GameUIRoot.OrNull()
            ?.MessageBox.OrNull()
            ?.MainMessageText.OrNull()
            ?.Text;
        return text is not null && text == new Corvane.CVLocalizedText(cRescueText).ToString() ? "rescued" : null;
    }

    private const string cRescueText = "Adrift.Saved";

    // A page continued from starts its fade to black, then fades back to the game with whatever the page led to
    // (often a box); pictures through the whole of it show whether anything is drawn over the page as it goes.
    private void WatchMonologueFade(VoyageRun run)
    {
        var screen = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.MonologueScreen.OrNull();
        var state = screen.Exists() ? screen.CurrentState : QVMonologueScreen.eState.Closed;
        bool leaving = mMonologueState == QVMonologueScreen.eState.Open && state != QVMonologueScreen.eState.Open;
        mMonologueState = state;
        if (!leaving || mFades >= cFadesPictured)
            return;
        int fade = ++mFades;
        for (int frame = 0; frame <= cFadeShotFrames; frame += cFadeShotEvery)
            run.WantShot($"fade{fade}-{frame:000}", 11 + frame);
        run.Notes[cFadeNote] = run.Frames;
    }

    /// <summary>The frame a pictured page began to fade, noted for the dialogue it may lead to.</summary>
    public const string cFadeNote = "monologue-fade";

    /// <summary>Frames after a pictured page's fade began within which a dialogue that opens is read for a picture.</summary>
    public const int cDialogueAfterFadeFrames = 5 * 60;

    /// <summary>
    /// A dialogue that opens soon after a pictured page began to fade is pictured too ("after-fade"), once: the box
    /// the page led to, shown only once the page has gone.
    /// </summary>
    public static string? AfterFadeMoment(VoyageRun run)
    {
        if (!run.Notes.TryGetValue(cFadeNote, out var at) || at is not int since)
            return null;
        run.Notes.Remove(cFadeNote);
        return run.Frames - since <= cDialogueAfterFadeFrames ? "after-fade" : null;
    }

    /// <summary>Whether a storm drives its clouds over the map the ship sails.</summary>
    private static bool IsStormy()
    {
        foreach (var storm in QVEntity.FindEntities<QVExplorationStorm>())
        {
            if (storm.Owner.ActiveInHierarchy && storm.AllStormClouds.Count > 0)
                return true;
        }
        return false;
    }

    private static bool IsMutinyActive => VoyageRun.MetaGame.OrNull()?.MutinyManager.OrNull()?.IsMutinyActive == true;

    private static bool CaptainHasDied()
    {
        var captain = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory.OrNull()?.Captain.OrNull();
        return captain.Exists() && captain.IsDead;
    }

    /// <summary>
    /// The name of a dialogue worth a picture before the captain answers it: the crew's grievance as a mutiny
    /// begins, or the word that the captain has died adrift; none for any other.
    /// </summary>
    public static string? DialogueMoment()
    {
        if (QVGameMode.Current is not QVMetaGameGameMode mode)
            return null;
        if (mode.CurrentView == QVMetaGameGameMode.eView.ExplorationMap && IsMutinyActive)
            return "mutiny";
        if (
            mode.CurrentView is QVMetaGameGameMode.eView.SeaArenaLifeboat or QVMetaGameGameMode.eView.SeaArenaStranded
            && CaptainHasDied()
        )
            return "perished";
        return null;
    }

    private string Take(string moment) => $"{++mCount:00}-{moment}";
}

namespace Brackwater;

/// <summary>
/// Stages a test battle: at set times after the battle begins it does to one side what a battle might, so that a
/// scene shows one behaviour of the ship or her crew on cue. Each step says in the log what it did.
/// </summary>
public sealed partial class QVTestSceneScript : QVBehaviour
{
    public List<Step> Steps = [];

    // A wait that nothing ends gives up after this long, so that a scene still ends.
    private const float cAwaitLimitSeconds = 90f;

    private readonly Dictionary<eAction, QVStagedAction> mActions = QVStagedActions.Create();
    private float mTime = -1f;
    private int mNext;
    private bool mAwaitingBoarding;
    private bool mAwaitingParting;
    private Func<QVSeaArenaScenarioRuntime, string?>? mAwait;
    private string mAwaitWhat = "";
    private float mAwaitSeconds;
    private readonly List<(float At, Step Step, int Left)> mRepeats = [];

    /// <summary>
    /// True while a staged step has a hand on the pointer or the selection (a gun picked to be tapped, a hand
    /// selected to be pointed): whoever else plays the side waits, as two hands on one pointer would spoil both.
    /// </summary>
    public bool HasPointer => mTapGun.Exists() || mSelectedHand.Exists();

    /// <summary>The sailor of the last order, whom a later order may go to.</summary>
    internal QVCharacter? LastSailor { get; set; }

    /// <summary>The hands a staged hurt has fallen on, so that the next falls on another.</summary>
    internal List<QVCharacter> HurtHands { get; } = [];

    internal Engine? SceneEngine => Engine;

    // The battle is played in a scene of its own, loaded after this one.
    protected override void OnCreate() => Engine?.KeepAcrossScenes(Owner);

    protected override void OnUpdate()
    {
        FinishPointing();
        var runtime = Runtime;
        WatchKraken(runtime);
        if (runtime is not null && mAntiRamSide is { } side)
            AnswerRam(runtime, side);
        if (
            mNext >= Steps.Count
            && mAwaitingBomb is null
            && mSpeedEvery <= 0f
            && mNetSide is null
            && mRepeats.Count == 0
        )
            return;
        if (runtime is null || !runtime.IsActive)
            return;
        if (mTime < 0f)
            LogCrew(runtime.MainPlayer);
        TellSpeeds(runtime);
        if (mAwaitingBoarding || mAwaitingParting)
        {
            if (DecksJoined(runtime) != mAwaitingBoarding)
                return;
            Log.Info($"{Stamp}: the decks are " + (mAwaitingBoarding ? "joined" : "apart"));
            mAwaitingBoarding = false;
            mAwaitingParting = false;
        }
        if (Awaiting(runtime))
            return;
        if (AwaitingBomb(runtime))
            return;
        // Unscaled, so that a pause can be ended on cue.
        mTime = mTime < 0f ? 0f : mTime + Clock.UnscaledDelta;
        while (
            mNext < Steps.Count
            && Steps[mNext].At <= mTime
            && !mAwaitingBoarding
            && !mAwaitingParting
            && mAwait is null
            && mAwaitingBomb is null
        )
        {
            var step = Steps[mNext++];
            Perform(runtime, step);
            if (step.Count > 1)
                mRepeats.Add((mTime + step.Every, step, step.Count - 1));
        }
        for (int i = 0; i < mRepeats.Count; i++)
        {
            var (at, step, left) = mRepeats[i];
            if (at > mTime)
                continue;
            Perform(runtime, step);
            if (left > 1)
                mRepeats[i] = (at + step.Every, step, left - 1);
            else
                mRepeats.RemoveAt(i--);
        }
    }

    private static void LogCrew(QVPlayer? player)
    {
        var names = new List<string>();
        foreach (var mate in player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (mate.Exists())
                names.Add($"{mate.CharacterName} ({mate.CharacterType})");
        }
        Log.Info("The player's crew: " + string.Join(", ", names));
    }

    private static QVSeaArenaScenarioRuntime? Runtime =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime as QVSeaArenaScenarioRuntime;

    private string Stamp => $"Staged at {mTime:0.0} s (game clock {Clock.Time:0.0} s)";

    private void Perform(QVSeaArenaScenarioRuntime runtime, Step step)
    {
        var player = QVStaging.PlayerOf(runtime, step.Side);
        var ship = player.OrNull()?.Ship;
        var section = ship.Exists() ? QVStaging.FindSection(ship, step.Section) : null;
        string done = mActions.TryGetValue(step.Action, out var action)
            ? action.Perform(new QVStagingContext(this, runtime, player, ship, step, section))
            : "nothing to do";
        Log.Info($"{Stamp}: {step.Action} on the {step.Side.ToString().ToLowerInvariant()}'s ship: {done}");
    }

    /// <summary>From now on the script's clock stands still until a condition says, in words, that it is met.</summary>
    internal string Await(Func<QVSeaArenaScenarioRuntime, string?> condition, string what)
    {
        mAwait = condition;
        mAwaitWhat = what;
        mAwaitSeconds = 0f;
        return "waiting for " + what;
    }

    /// <summary>True while a wait holds the script's clock; says when it ends or gives up.</summary>
    private bool Awaiting(QVSeaArenaScenarioRuntime runtime)
    {
        if (mAwait is null)
            return false;
        mAwaitSeconds += Clock.UnscaledDelta;
        string? done = mAwait(runtime);
        if (done is null && mAwaitSeconds < cAwaitLimitSeconds)
            return true;
        Log.Info($"{Stamp}: {done ?? "gave up waiting for " + mAwaitWhat}");
        mAwait = null;
        return false;
    }

    /// <summary>From now on the script's clock stands still until the two decks are joined, or until they part.</summary>
    internal void AwaitDecks(bool joined)
    {
        if (joined)
            mAwaitingBoarding = true;
        else
            mAwaitingParting = true;
    }

    private static bool DecksJoined(QVSeaArenaScenarioRuntime runtime)
    {
        var ours = runtime.MainPlayer.OrNull()?.Ship.OrNull()?.TraversalGrid;
        var theirs = runtime.EnemyPlayer.OrNull()?.Ship.OrNull()?.TraversalGrid;
        return ours.Exists() && theirs.Exists() && ours.IsLinkedToTraversalGrid(theirs);
    }
}

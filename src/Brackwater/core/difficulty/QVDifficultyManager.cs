/*
 * Holds a run's major difficulty and works out the minor step on a ladder sorted by player value.
 * Value changes, a new major difficulty and new bounds lead to UpdateMinorDifficulty, which
 * calculates a step and hands it to SetMinorDifficulty, where the bounds are applied. An override
 * freezes the step until it is replaced, removed or reset. Leaving and entering exploration maps
 * moves the upper bound, so that the step climbs by at most one position between maps. List
 * positions serve as ranks, so OnCreate must sort both lists before anything compares indexes.
 */
namespace Brackwater;

/// <summary>
/// The run's major difficulty and the minor step that follows the main player's value. Every system asks it for
/// factors instead of reading the difficulty assets.
/// </summary>
public sealed partial class QVDifficultyManager : QVBehaviour
{
    private static QVDifficultyManager? sInstance;

    public QVMajorDifficulty? DefaultMajorDifficulty;
    public List<QVMajorDifficulty> MajorDifficulties = [];
    public List<QVMinorDifficulty> MinorDifficulties = [];

    private QVMajorDifficulty? mCurrentMajorDifficulty;
    private QVMinorDifficulty? mCurrentMinorDifficulty;
    /// <summary>
    /// While this is true, SetMinorDifficulty changes nothing, so recalculations leave the
    /// overriding step in place.
    /// </summary>
    private bool mIsMinorDifficultyAnOverride;
    private QVMinorDifficulty? mMinMinorDifficulty;
    private QVMinorDifficulty? mMaxMinorDifficulty;
    /// <summary>
    /// The step in force when the last exploration map was left. It is used up by the next map
    /// entry, and null means there is nothing to compare with.
    /// </summary>
    private QVMinorDifficulty? mLastExplorationMapMinorDifficulty;

    public static QVDifficultyManager? Instance => sInstance.OrNull();

    public QVMajorDifficulty? CurrentMajorDifficulty => mCurrentMajorDifficulty;

    public QVMinorDifficulty? CurrentMinorDifficulty => mCurrentMinorDifficulty;

    public bool IsMinorDifficultyAnOverride => mIsMinorDifficultyAnOverride;

    public QVMinorDifficulty? MinMinorDifficulty => mMinMinorDifficulty;

    public QVMinorDifficulty? MaxMinorDifficulty => mMaxMinorDifficulty;

    public int CurrentMajorDifficultyIndex => GetMajorDifficultyIndex(mCurrentMajorDifficulty);

    public int CurrentMinorDifficultyIndex => GetMinorDifficultyIndex(mCurrentMinorDifficulty);

    protected override void OnCreate()
    {
        // A second manager still sets itself up but does not replace the registered one; OnDestroy
        // likewise clears the field only for its own instance.
        if (!sInstance.Exists())
            sInstance = this;
        MajorDifficulties.RemoveAll(d => !d.Exists());
        MinorDifficulties.RemoveAll(d => !d.Exists());
        // Stable sorts: equal keys keep their authored order.
        MajorDifficulties = [.. MajorDifficulties.OrderBy(d => d.Name, StringComparer.Ordinal)];
        // Ascending order is what lets CalculateMinorDifficulty scan from the top and stop at the
        // first threshold reached.
        MinorDifficulties =
        [
            .. MinorDifficulties.OrderBy(d => d.MinPlayerValue).ThenBy(d => d.Name, StringComparer.Ordinal),
        ];
        if (!DefaultMajorDifficulty.Exists() && MajorDifficulties.Count > 0)
            DefaultMajorDifficulty = MajorDifficulties[0];
        // Must follow the clean-up and sorting, because it takes the first entry of the ladder as
        // the lowest step.
        ResetToDefaults();
    }

    protected override void OnStart() => SetupListeners(QVEventsSystem.eQVSetupListener.Add);

    protected override void OnDestroy()
    {
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    private void SetupListeners(QVEventsSystem.eQVSetupListener setup)
    {
        QVEventsSystem.SetupListener<QVExitedExplorationMapEvent>(OnExitedExplorationMapEvent, setup);
        QVEventsSystem.SetupListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMapEvent, setup);
        QVEventsSystem.SetupListener<QVPlayerValueChangedEvent>(OnPlayerValueChangedEvent, setup);
    }

    /// <summary>
    /// Gives -1 for a missing difficulty and for one that is not in the list.
    /// </summary>
    public int GetMajorDifficultyIndex(QVMajorDifficulty? difficulty) =>
        difficulty.Exists() ? MajorDifficulties.IndexOf(difficulty) : -1;

    public int GetMinorDifficultyIndex(QVMinorDifficulty? difficulty) =>
        difficulty.Exists() ? MinorDifficulties.IndexOf(difficulty) : -1;

    /// <summary>
    /// Ignores the current difficulty, a missing one and one outside the list. The minor step is
    /// recalculated because each major difficulty brings its own boost.
    /// </summary>
    public void SetMajorDifficulty(QVMajorDifficulty? newDifficulty)
    {
        if (
            ReferenceEquals(newDifficulty, mCurrentMajorDifficulty)
            || !newDifficulty.Exists()
            || !MajorDifficulties.Contains(newDifficulty)
        )
            return;
        mCurrentMajorDifficulty = newDifficulty;
        UpdateMinorDifficulty();
    }

    public void SetMajorDifficulty(int index)
    {
        if (index >= 0 && index < MajorDifficulties.Count)
            SetMajorDifficulty(MajorDifficulties[index]);
    }

    /// <summary>
    /// Does nothing during an override or for a missing step. With limits on, the maximum is
    /// applied before the minimum, so the minimum wins if they cross: with a maximum at 1 and a
    /// minimum at 3, a request for 4 drops to 1 and then rises to 3.
    /// </summary>
    public void SetMinorDifficulty(QVMinorDifficulty? newDifficulty, bool limitToMinMaxMinorDifficulties)
    {
        if (mIsMinorDifficultyAnOverride || !newDifficulty.Exists())
            return;
        if (limitToMinMaxMinorDifficulties)
        {
            int index = GetMinorDifficultyIndex(newDifficulty);
            if (mMaxMinorDifficulty.Exists() && index > GetMinorDifficultyIndex(mMaxMinorDifficulty))
            {
                newDifficulty = mMaxMinorDifficulty;
                // The index must follow the capped step, or the minimum would be tested against
                // the step first asked for.
                index = GetMinorDifficultyIndex(newDifficulty);
            }
            if (mMinMinorDifficulty.Exists() && index < GetMinorDifficultyIndex(mMinMinorDifficulty))
                newDifficulty = mMinMinorDifficulty;
        }
        mCurrentMinorDifficulty = newDifficulty;
    }

    public void UpdateMinorDifficulty() => SetMinorDifficulty(CalculateMinorDifficulty(), true);

    /// <summary>
    /// A missing step, or one outside the ladder, clears the bound. During an override the bound is
    /// only stored; it takes effect when the override ends and the step is recalculated.
    /// </summary>
    public void SetMinimumMinorDifficulty(QVMinorDifficulty? difficulty)
    {
        var bound = InLadderOrNone(difficulty);
        if (ReferenceEquals(bound, mMinMinorDifficulty))
            return;
        mMinMinorDifficulty = bound;
        UpdateMinorDifficulty();
    }

    public void SetMaximumMinorDifficulty(QVMinorDifficulty? difficulty)
    {
        var bound = InLadderOrNone(difficulty);
        if (ReferenceEquals(bound, mMaxMinorDifficulty))
            return;
        mMaxMinorDifficulty = bound;
        UpdateMinorDifficulty();
    }

    /// <summary>
    /// A bound outside the ladder would have index -1; as a maximum it would then replace every
    /// step of the ladder.
    /// </summary>
    private QVMinorDifficulty? InLadderOrNone(QVMinorDifficulty? difficulty) =>
        difficulty.Exists() && MinorDifficulties.Contains(difficulty) ? difficulty : null;

    /// <summary>
    /// Forces a step regardless of the bounds, or ends the override when given none. Asking again
    /// for the step already forced changes nothing.
    /// </summary>
    public void SetMinorDifficultyOverride(QVMinorDifficulty? difficultyOverride)
    {
        if (!mIsMinorDifficultyAnOverride && !difficultyOverride.Exists())
            return;
        if (mIsMinorDifficultyAnOverride && ReferenceEquals(difficultyOverride, mCurrentMinorDifficulty))
            return;
        // Cleared first because SetMinorDifficulty refuses changes while it is set; otherwise one
        // override could not replace another.
        mIsMinorDifficultyAnOverride = false;
        if (!difficultyOverride.Exists())
        {
            UpdateMinorDifficulty();
            return;
        }
        SetMinorDifficulty(difficultyOverride, false);
        mIsMinorDifficultyAnOverride = true;
    }

    /// <summary>
    /// Ends the override only if the given step is the one in force, so a caller whose override was
    /// since replaced does not cancel the newer one.
    /// </summary>
    public void RemoveMinorDifficultyOverride(QVMinorDifficulty? difficultyOverride)
    {
        if (mIsMinorDifficultyAnOverride && ReferenceEquals(mCurrentMinorDifficulty, difficultyOverride))
            SetMinorDifficultyOverride(null);
    }

    /// <summary>Back to the start of a run: default major difficulty, lowest minor step, no bounds.</summary>
    public void ResetToDefaults()
    {
        // Must come before SetMinorDifficulty, which would otherwise keep the overriding step.
        mIsMinorDifficultyAnOverride = false;
        mMinMinorDifficulty = null;
        mMaxMinorDifficulty = null;
        var major = DefaultMajorDifficulty.Exists() ? DefaultMajorDifficulty : MajorDifficulties.FirstOrDefault();
        // Assigned directly, since SetMajorDifficulty would recalculate from the player's value
        // and boost, while a reset starts on the lowest step.
        mCurrentMajorDifficulty = major;
        SetMinorDifficulty(MinorDifficulties.FirstOrDefault(), true);
        mLastExplorationMapMinorDifficulty = null;
    }

    /// <summary>The step the main player's value gives, shifted by the major difficulty's boost.</summary>
    public QVMinorDifficulty? CalculateMinorDifficulty()
    {
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        return player.Exists() ? CalculateMinorDifficulty(true, player.Value) : CalculateMinorDifficulty(false, 0);
    }

    /// <summary>
    /// Finds the highest step whose threshold is reached, then shifts it by the boost within the
    /// ladder. With thresholds 0, 100, 250 and 500, a value of 300 and a boost of 1, index 2
    /// matches and index 3 is returned; at 600 the sum of 4 is held to 3.
    /// </summary>
    internal QVMinorDifficulty? CalculateMinorDifficulty(bool hasPlayer, int playerValue)
    {
        int count = MinorDifficulties.Count;
        if (count == 0)
            return null;
        int boost = mCurrentMajorDifficulty.OrNull()?.MinorDifficultyLevelBoost ?? 0;
        if (hasPlayer)
        {
            for (int p = count - 1; p >= 1; p--)
            {
                if (MinorDifficulties[p].MinPlayerValue <= playerValue)
                    return MinorDifficulties[Math.Clamp(p + boost, 0, count - 1)];
            }
        }
        // Reached with no player or a value below every threshold from index 1 up. Index 0 is the
        // base whatever its own threshold, and the boost still applies.
        return MinorDifficulties[Math.Clamp(boost, 0, count - 1)];
    }

    /// <summary>The step <paramref name="steps"/> positions from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public QVMinorDifficulty? LerpMinorDifficulty(QVMinorDifficulty? from, QVMinorDifficulty? to, int steps)
    {
        int count = MinorDifficulties.Count;
        if (count == 0)
            return null;
        int a = GetMinorDifficultyIndex(from);
        int b = GetMinorDifficultyIndex(to);
        // Moves without passing the target: from 1 towards 4, two steps give 3 and five give 4. A
        // step outside the ladder counts as -1, and the final clamp keeps the result at 0 or
        // above.
        int position = a;
        if (a < b)
            position = Math.Min(a + steps, b);
        else if (a > b)
            position = Math.Max(a - steps, b);
        return MinorDifficulties[Math.Clamp(position, 0, count - 1)];
    }

    private void OnExitedExplorationMapEvent(QVExitedExplorationMapEvent e)
    {
        // Remembered before the maximum is lifted, because lifting it recalculates the current
        // step.
        mLastExplorationMapMinorDifficulty = mCurrentMinorDifficulty;
        SetMaximumMinorDifficulty(null);
    }

    private void OnEnteredExplorationMapEvent(QVEnteredExplorationMapEvent e)
    {
        var last = mLastExplorationMapMinorDifficulty;
        mLastExplorationMapMinorDifficulty = null;
        // With no remembered step, or when the entry comes from loading, the maximum is left as it
        // is.
        if (!last.Exists() || e.IsLoading)
            return;
        var calculated = CalculateMinorDifficulty();
        var cap = calculated;
        // Leaving at index 1 with a calculated index of 4 caps the new map at 2. If the calculated
        // step is no higher, it becomes the cap itself, so value gained on the map cannot raise
        // the step until the map is left.
        if (GetMinorDifficultyIndex(calculated) > GetMinorDifficultyIndex(last))
            cap = LerpMinorDifficulty(last, calculated, 1);
        SetMaximumMinorDifficulty(cap);
    }

    private void OnPlayerValueChangedEvent(QVPlayerValueChangedEvent e)
    {
        var player = e.Player;
        // Other players' values do not move the ladder.
        if (player.Exists() && ReferenceEquals(player, QVGameManager.Instance.OrNull()?.MainPlayer))
            UpdateMinorDifficulty();
    }
}

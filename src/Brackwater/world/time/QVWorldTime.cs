namespace Brackwater;

/// <summary>
/// The coarse clock of one world: the time of day and the count of quarter-day steps since the run began. It also
/// runs the player's waits: fade to black, jump forward, pay supplies for each step, perhaps walk into an ambush.
/// </summary>
public partial class QVWorldTime : QVBehaviour
{
    public enum eWaitState
    {
        None = 0,
        FadingDown = 1,
        ChangingTime = 2,
    }

    public enum eWaitAmbushType
    {
        None = 0,
        CultTimer = 1,
        Wanted = 2,
        Generic = 3,
    }

    public enum eWaitAmbushChance
    {
        None = 0,
        Some = 1,
        Guarantee = 2,
    }

    /// <summary>A quest that may interrupt a wait, with its weight among the others of its list.</summary>
    public sealed class AmbushQuest
    {
        public float ChanceWeight = 1f;
        public QVQuestGraph? QuestGraph;
    }

    public int SuppliesCostPerPlayerWait = 10;
    public int MaxPlayerWaitTimeSteps = 20;
    public float WaitFadeDownDuration = 0.5f;
    public float WaitFadeUpDuration = 0.5f;
    public List<AmbushQuest> CultTimerAmbushQuests = [];
    public List<AmbushQuest> WantedAmbushQuests = [];
    public List<AmbushQuest> GenericAmbushQuests = [];

    /// <summary>Percent per step waited.</summary>
    public float GenericAmbushChancePerStep = 5f;

    /// <summary>Percent.</summary>
    public float GenericAmbushMaxChance = 50f;
    public int WantedAmbushRequiredLevel = 2;
    public string AmbushQuestWasWaitCompletedParamName = "";
    public string AmbushQuestSuppliesCostParamName = "";

    private QVWorld? mWorld;
    private eQVTimeOfDay mCurrentTime = eQVTimeOfDay.Day;
    private int mTotalTimeSteps;
    private CVStateMachine<eWaitState>? mWaitStateMachine;
    private QVPlayer? mWaitingPlayer;
    private int mWaitNumberOfTimeSteps;

    public eQVTimeOfDay CurrentTime => mCurrentTime;

    public int TotalTimeSteps => mTotalTimeSteps;

    public QVWorld? World => mWorld.OrNull();

    public void Initialize(QVWorld? world)
    {
        mWorld = world;
        mWaitStateMachine = new CVStateMachine<eWaitState>();
        mWaitStateMachine.AddNewState(eWaitState.None, null, null, null);
        mWaitStateMachine.AddNewState(eWaitState.FadingDown, _ => OnEnterFadingDown(), OnUpdateFadingDown, null);
        mWaitStateMachine.AddNewState(eWaitState.ChangingTime, _ => OnEnterChangingTime(), null, null);
        mWaitStateMachine.ChangeState(eWaitState.None);
    }

    protected override void OnCreate() => QVEventsSystem.AddListener<QVSceneChangeStartedEvent>(OnSceneChangeStarted);

    protected override void OnDestroy() =>
        QVEventsSystem.RemoveListener<QVSceneChangeStartedEvent>(OnSceneChangeStarted);

    protected override void OnUpdate() => mWaitStateMachine?.Update();

    /// <summary>Moves the clock to that time of day: a combined or repeated time changes nothing.</summary>
    public void SetCurrentTime(eQVTimeOfDay newTimeOfDay, bool incrementTimeSteps)
    {
        if (newTimeOfDay == mCurrentTime || !QVTimeOfDay.IsSingleTimeOfDay(newTimeOfDay))
            return;
        int steps = 0;
        if (incrementTimeSteps)
        {
            var time = mCurrentTime;
            // A clock that is somehow not on a single time cannot step into the new one; it is set without a count.
            while (time != newTimeOfDay && steps < 4)
            {
                time = QVTimeOfDay.Next(time);
                steps++;
            }
            if (time != newTimeOfDay)
                steps = 0;
        }
        SetCurrentTime(newTimeOfDay, steps);
    }

    /// <summary>Sets the time and adds the steps (none for a negative count), announcing it every time.</summary>
    public void SetCurrentTime(eQVTimeOfDay newTimeOfDay, int numberOfTimeSteps)
    {
        var old = mCurrentTime;
        mCurrentTime = newTimeOfDay;
        int steps = Math.Max(0, numberOfTimeSteps);
        mTotalTimeSteps += steps;
        QVEventsSystem.Trigger(new QVTimeOfDayChangedEvent(World, old, newTimeOfDay, steps));
    }

    /// <summary>Moves the clock on that many steps; four come back to the same time of day.</summary>
    public void ChangeTheTime(int numberOfTimeSteps)
    {
        if (numberOfTimeSteps < 1)
            return;
        var time = mCurrentTime;
        for (int i = 0; i < numberOfTimeSteps; i++)
            time = QVTimeOfDay.Next(time);
        SetCurrentTime(time, numberOfTimeSteps);
    }

    public static void ConvertTimeStepsIntoDaysAndHours(int numberOfTimeSteps, out int days, out int hours)
    {
        if (numberOfTimeSteps < 1)
        {
            days = 0;
            hours = 0;
            return;
        }
        days = numberOfTimeSteps / 4;
        hours = numberOfTimeSteps % 4 * 6;
    }

    public void Dev_SetTime(eQVTimeOfDay time) => SetCurrentTime(time, false);
}

namespace Brackwater;

/// <summary>
/// Stages a moment on the map in a test scene: its steps act one after another, each when it is ready and at least
/// its own delay of real time after the step before, so that a rare turn of the quests can be shown on cue. Each step
/// says in the log what it did.
/// </summary>
public sealed class QVMetaGameTestSceneScript : QVBehaviour
{
    public List<QVMetaGameStagedStep> Steps = [];

    private int mNext;
    private float mSinceLast;
    private float mTime;

    /// <summary>How many steps have acted so far.</summary>
    public int StepsDone => mNext;

    // The map is played in a scene of its own, loaded after this one.
    protected override void OnCreate() => Engine?.KeepAcrossScenes(Owner);

    protected override void OnUpdate()
    {
        if (mNext >= Steps.Count)
            return;
        // Real time, so that a step can act while the game is paused.
        mTime += Clock.UnscaledDelta;
        mSinceLast += Clock.UnscaledDelta;
        while (mNext < Steps.Count)
        {
            var step = Steps[mNext];
            if (step is null)
            {
                mNext++;
                continue;
            }
            if (mSinceLast < step.After || !step.IsReady())
                return;
            string done = step.Perform();
            mNext++;
            mSinceLast = 0f;
            Log.Info($"Staged at {mTime:0.00} s (game clock {Clock.Time:0.0} s): {step.GetType().Name}: {done}");
        }
    }
}

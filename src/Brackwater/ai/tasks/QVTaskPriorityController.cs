/*
 * Gives a task a priority that stays at one authored value or is redrawn when a countdown runs
 * out. Initialize must run first: it sets the current priority and decides whether Update has any
 * work to do.
 */
namespace Brackwater;

/// <summary>An authored priority for a goal's tasks: fixed, or drawn afresh from a range at random intervals.</summary>
[Serializable]
public sealed class QVTaskPriorityController
{
    public enum eType
    {
        Static = 0,
        Random = 1,
    }

    public eType Type = eType.Static;
    public float Priority = 0.5f;
    public CVRandomMinMaxFloat RandomPriority = new(0.5f, 0.5f);
    public CVRandomMinMaxFloat RandomChangeTime = new(0f, 0f);

    private float mCurrentPriority;
    private float mRandomChangeTimer;
    private bool mNeedsToBeUpdated;

    public float CurrentPriority => mCurrentPriority;

    public bool NeedsToBeUpdated => mNeedsToBeUpdated;

    public void Initialize()
    {
        if (Type == eType.Static)
        {
            mCurrentPriority = Priority;
            mNeedsToBeUpdated = false;
            return;
        }
        mCurrentPriority = RandomPriority.Range;
        mRandomChangeTimer = RandomChangeTime.Range;
        // Both ends must be above zero for redraws; the default range of 0 to 0 keeps the first
        // draw until Initialize runs again.
        mNeedsToBeUpdated = RandomChangeTime.Min > 0f && RandomChangeTime.Max > 0f;
    }

    public void Update() => Update(Clock.Delta);

    public void Update(float delta)
    {
        if (!mNeedsToBeUpdated || Type != eType.Random)
            return;
        mRandomChangeTimer -= delta;
        if (mRandomChangeTimer > 0f)
            return;
        // Overshoot is dropped: a timer of 0.2 with a delta of 1 gives one redraw, then a whole
        // new interval.
        mCurrentPriority = RandomPriority.Range;
        mRandomChangeTimer = RandomChangeTime.Range;
    }
}

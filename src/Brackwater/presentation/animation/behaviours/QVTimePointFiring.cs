namespace Brackwater;

/// <summary>Fires once per loop of a state when its normalised time passes a point.</summary>
public struct QVTimePointFiring
{
    private float mLastTime;

    public bool Played;

    public void Enter(float normalizedTime)
    {
        mLastTime = QVAnimBehaviourUtils.Fraction(normalizedTime);
        Played = false;
    }

    public bool Update(float normalizedTime, float playTime)
    {
        float f = QVAnimBehaviourUtils.Fraction(normalizedTime);
        bool fire = f >= playTime && (f < mLastTime || mLastTime < playTime);
        mLastTime = f;
        return fire;
    }
}

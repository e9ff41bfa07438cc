namespace Brackwater;

/// <summary>
/// Hands a lifeboat's hull to the water's shaders only while she is afloat, and only into a place the ships leave
/// free. Hung on her davits she is part of her ship, whose own hull keeps the sea off her deck; and the shaders leave
/// the water out of a few hulls only, so a boat rowing beside two ships in a battle must not take the place of one
/// of their decks. Adrift, or beside a single ship, she has one; the first boat afloat takes the place left.
/// </summary>
public sealed class LifeboatAfloatSeaCut : QVBehaviour
{
    private QVLifeboat? mBoat;
    private QVHullSeaCut? mCut;

    protected override void OnCreate()
    {
        mBoat = FindInParents<QVLifeboat>();
        mCut = Owner.GetComponent<QVHullSeaCut>();
        if (mCut.Exists())
            mCut.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (mCut.Exists())
            mCut.Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        var cut = mCut.OrNull();
        var boat = mBoat.OrNull();
        if (!cut.Exists())
            return;
        bool afloat = boat.Exists() && boat.PhysicsState == QVLifeboat.ePhysicsState.OnWater && !boat.IsAttachedToShip;
        bool want = afloat && OtherCuts(cut) < QVHullSeaCut.MaxCuts;
        if (cut.Enabled != want)
            cut.Enabled = want;
    }

    private static int OtherCuts(QVHullSeaCut own)
    {
        var cuts = EngineScopedList<QVHullSeaCut>.Get();
        int others = 0;
        foreach (var cut in cuts)
        {
            // A ship going down hands hers in no longer, so her place is free.
            if (!ReferenceEquals(cut, own) && cut.Exists() && cut.IsActiveAndEnabled && cut.TryGetPlan(out _))
                others++;
        }
        return others;
    }
}

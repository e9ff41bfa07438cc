namespace Brackwater;

/// <summary>Moves the stat on its own object in answer to the game's events.</summary>
public abstract class QVStatChanger : QVBehaviour
{
    private QVStat? mStat;

    public QVStat? Stat => mStat.OrNull();

    protected override void OnCreate()
    {
        mStat = Owner.GetComponent<QVStat>();
        if (!mStat.Exists())
            Enabled = false;
    }

    public void AddToValue(int add)
    {
        if (Stat is QVIntStat stat && stat.Exists() && add != 0)
            stat.AddToValue(add);
    }

    public void IncrementValue()
    {
        if (Stat is QVIntStat stat && stat.Exists())
            stat.IncrementValue();
    }
}

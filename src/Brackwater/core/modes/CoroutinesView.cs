namespace Brackwater;

/// <summary>Runs resumable routines for plain objects that cannot run them themselves.</summary>
public sealed class CoroutinesView : Component
{
    private static CoroutinesView? sInst;

    public static CoroutinesView? inst => sInst.OrNull();

    protected override void OnCreate()
    {
        if (!sInst.Exists())
            sInst = this;
    }

    public Routine? AddCoroutine(IEnumerator metod) => StartRoutine(metod);

    public void RemoveCoroutine(Routine? metod)
    {
        if (metod is not null)
            StopRoutine(metod);
    }
}

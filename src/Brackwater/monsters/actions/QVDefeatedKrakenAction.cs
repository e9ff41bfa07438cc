namespace Brackwater;

/// <summary>The kraken's death: it thrashes for a while, then sinks, and stays so until the battle ends.</summary>
public class QVDefeatedKrakenAction : QVKrakenAction
{
    public CVRandomMinMaxFloat DeathLoopTime = new(5f, 5f);

    private Routine? mRoutine;

    public override bool IsComplete => false;

    public override bool CanBeAborted() => false;

    protected override void OnStarted()
    {
        base.OnStarted();
        mRoutine = StartRoutine(Die());
    }

    protected override void OnStopped()
    {
        if (mRoutine is not null)
            StopRoutine(mRoutine);
        mRoutine = null;
        base.OnStopped();
    }

    private IEnumerator Die()
    {
        Animator.OrNull()?.SetTrigger("Death");
        yield return Wait.Seconds(DeathLoopTime.Range);
        Animator.OrNull()?.SetTrigger("Death_Sink");
    }
}

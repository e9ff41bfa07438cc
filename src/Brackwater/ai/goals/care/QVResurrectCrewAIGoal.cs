/*
 * Runs a countdown and, when it ends, starts a resurrection task if the crew has a living member
 * with the ability and somebody he can raise. Both searches walk the shared resource pool,
 * FindResurrector for the one who raises and CanRaiseAnyone for those to be raised. The goal
 * itself never completes, but it switches itself off on activation if nobody has the ability. The
 * task picks its own worker through CanUseResourceAsWorker, so the man found here serves as a test
 * and is not handed on.
 */
namespace Brackwater;

/// <summary>Now and then, when one of the crew can raise the dead and a fallen shipmate could be raised, sends him to.</summary>
public class QVResurrectCrewAIGoal : QVShipBattleAIGoal
{
    public float Priority = 100f;
    public CVRandomMinMaxFloat ResurrectTimer = new(30f, 30f);

    private float mResurrectCheckCountdown;

    public override bool IsCompleted => false;

    public float ResurrectCheckCountdown => mResurrectCheckCountdown;

    protected override void OnActivated()
    {
        mResurrectCheckCountdown = ResurrectTimer.Range;
        base.OnActivated();
        if (!FindResurrector().Exists())
            Enabled = false;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The countdown stands still while a task exists, so one resurrection task runs at a time
        // and the wait resumes after it is gone.
        if (HasTasks)
            return;
        mResurrectCheckCountdown -= Clock.Delta;
        if (mResurrectCheckCountdown > 0f)
            return;
        var resurrector = FindResurrector();
        if (resurrector.Exists() && !resurrector.IsDead && CanRaiseAnyone(resurrector))
            new QVResurrectCrewCharacterAITask(this, Priority).Start();
        // Reset whether or not a task was started, so a failed check also waits a full period:
        // with the default bounds of 30 and 30, the next one comes after 30 more on the countdown.
        mResurrectCheckCountdown = ResurrectTimer.Range;
    }

    /// <summary>
    /// Returns the first crew member in pool order who has the ability, dead or alive; OnUpdate
    /// tests for death itself. Null means no pool or no such member.
    /// </summary>
    private QVCharacter? FindResurrector()
    {
        var pool = ResourceManager;
        if (pool is null)
            return null;
        for (var i = 0; i < pool.Resources.Count; i++)
        {
            var resource = pool.Resources[i];
            var crew = QVAICrewOrders.CrewOf(resource);
            if (crew.Exists() && crew.HasAbility<QVResurrectCrewCharAbility>())
                return crew;
        }
        return null;
    }

    private bool CanRaiseAnyone(QVCharacter resurrector)
    {
        var ability = resurrector.GetAbility<QVResurrectCrewCharAbility>();
        var pool = ResourceManager;
        if (!ability.Exists() || pool is null)
            return false;
        for (var i = 0; i < pool.Resources.Count; i++)
        {
            var resource = pool.Resources[i];
            var crew = QVAICrewOrders.CrewOf(resource);
            // The ability decides who can be raised, so its rules need no copy here; one match is
            // enough.
            if (crew.Exists() && ability.CanResurrect(crew))
                return true;
        }
        return false;
    }
}

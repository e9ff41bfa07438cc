namespace Brackwater;

/// <summary>
/// A goal that wants the ship to make one kind of manoeuvre: every frame it is enabled it states that wish again,
/// which keeps a helm task running while the wish holds and stops it when the wish lapses.
/// </summary>
public abstract class QVShipManoeuvreAIGoal : QVShipBattleAIGoal
{
    protected override void OnUpdate()
    {
        base.OnUpdate();
        PerformManoeuvre();
    }

    public abstract void PerformManoeuvre();

    /// <summary>The first of the ship controller's manoeuvres of the class that the match accepts.</summary>
    public T? FindManoeuvre<T>(Func<T, bool>? match = null)
        where T : QVShipManoeuvre
    {
        var controller = ShipController;
        if (!controller.Exists())
            return null;
        for (var i = 0; i < controller.GetShipManoeuvres().Count; i++)
        {
            var manoeuvre = controller.GetShipManoeuvres()[i];
            if (manoeuvre is T typed && typed.Exists() && (match is null || match(typed)))
                return typed;
        }
        return null;
    }

    /// <summary>The helm among the pool's components, whoever holds it.</summary>
    public QVHelmShipComponent? FindHelmComponent()
    {
        var pool = ResourceManager;
        if (pool is null)
            return null;
        for (var i = 0; i < pool.Resources.Count; i++)
        {
            var resource = pool.Resources[i];
            if (
                resource is QVAIGoalResource<QVShipComponent> { WrappedResource: QVHelmShipComponent helm }
                && helm.Exists()
            )
                return helm;
        }
        return null;
    }

    /// <summary>Keeps one helm task of the class running for the manoeuvre, or stops it when either part is missing.</summary>
    protected T? KeepHelmTask<T>(
        QVShipManoeuvre? manoeuvre,
        QVHelmShipComponent? helm,
        Func<QVAIGoal, float, T> create,
        float priority
    )
        where T : QVPerformManoeuvreAITask
    {
        var task = FindTask<T>();
        if (!manoeuvre.Exists() || !helm.Exists())
        {
            task?.Stop();
            return null;
        }
        task ??= create(this, priority);
        task.Setup(manoeuvre, helm, ShipController);
        task.Start();
        return task;
    }

    protected void StopHelmTask<T>()
        where T : QVPerformManoeuvreAITask => FindTask<T>()?.Stop();
}

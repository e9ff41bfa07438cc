namespace Brackwater;

/// <summary>One profiler run of a capture: when it may begin, how long after that it starts, and for how long.</summary>
public class QVProfileSnapshot : QVBehaviour
{
    public float StartTime;
    public float ProfileActivateDelay;
    public float Duration;
    public bool DisableVSync = true;

    private readonly List<QVProfileOperation> mOperations = [];

    protected override void OnCreate() => Owner.GetComponents(mOperations);

    public virtual void OnCaptureStart()
    {
        // An inactive snapshot has not been created yet: its operations are gathered as it begins.
        mOperations.Clear();
        Owner.GetComponents(mOperations);
        foreach (var operation in mOperations)
            operation.OrNull()?.OnCaptureStart();
    }

    public virtual void OnCaptureUpdate()
    {
        foreach (var operation in mOperations)
            operation.OrNull()?.OnCaptureUpdate();
    }

    public virtual void OnCaptureEnd()
    {
        foreach (var operation in mOperations)
            operation.OrNull()?.OnCaptureEnd();
    }
}

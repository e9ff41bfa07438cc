namespace Brackwater;

/// <summary>Prepares a scene for one profile snapshot: what it changes as the snapshot begins, runs and ends.</summary>
public abstract class QVProfileOperation : QVBehaviour
{
    public enum eChangeType
    {
        Unchanged = 0,
        On = 1,
        Off = 2,
    }

    public virtual void OnCaptureStart() { }

    public virtual void OnCaptureUpdate() { }

    public virtual void OnCaptureEnd() { }
}

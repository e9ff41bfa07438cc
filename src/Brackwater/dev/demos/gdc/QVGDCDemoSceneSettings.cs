namespace Brackwater;

/// <summary>One step of the show build's run, placed under its controller: loads its scene and moves the run on.</summary>
public class QVGDCDemoSceneSettings : QVBehaviour
{
    /// <summary>A note for whoever arranges the steps.</summary>
    public string Description = "";

    private QVGDCDemoGameController? mGDCDemoGameController;

    public QVGDCDemoGameController? GDCDemoGameController => mGDCDemoGameController.OrNull();

    public virtual void Initialize(QVGDCDemoGameController controller) => mGDCDemoGameController = controller;

    public virtual void LoadScene() { }

    public virtual void OnUnloadScene() { }

    /// <summary>Runs the action once the current frame has been drawn.</summary>
    public void PerformAtEndOfFrame(Action? action)
    {
        if (action is not null)
            StartRoutine(AtEndOfFrame(action));
    }

    private static IEnumerator AtEndOfFrame(Action action)
    {
        yield return Wait.EndOfFrame;
        action();
    }
}

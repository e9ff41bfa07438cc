namespace Brackwater;

/// <summary>The queue of tutorials; until it is built, no tutorial starts and none is waited for.</summary>
public class QVTutorialsManager : QVBehaviour
{
    public static QVTutorialsManager? Instance => null;

    /// <summary>Queues a tutorial and returns its id, counting up from 1; 0 when none was started.</summary>
    public int StartTutorial(
        QVTutorial? tutorialPrefab,
        ICVLogicObjectData? logicData,
        Action? onCompleted,
        bool blockScreen
    ) => 0;

    public void AbortTutorial(int tutorialId, bool sendCallback) { }
}

namespace Brackwater;

/// <summary>
/// The root component of a tutorial template. The queue makes a copy, hands it the requester's logic data and
/// enables it; the tutorial ends when this component is disabled, which reports it to the queue once.
/// </summary>
public abstract class QVTutorial : QVBehaviour
{
    private ICVLogicObjectData? mLogicData;
    private bool mHasCompleted;

    public ICVLogicObjectData? LogicData => mLogicData;

    public bool HasCompleted => mHasCompleted;

    public static QVTutorialsManager? TutorialsManager => QVTutorialsManager.Instance;

    public static QVTutorialsManagerUI? UI =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.TutorialManagerUI.OrNull();

    public void Initialize(ICVLogicObjectData? logicData) => mLogicData = logicData;

    /// <summary>Stops the game under a message-box pause owned by this tutorial, which ends with its object.</summary>
    public void Pause()
    {
        QVEventsSystem.Trigger(new QVGameplayPauseEvent());
        QVTimeManager.Pause(this, eQVPauseType.MessageBoxPause);
    }

    /// <summary>Lifts every pause of every owner; for authored controls of a template.</summary>
    public void UnPause()
    {
        QVEventsSystem.Trigger(new QVGameplayUnPauseEvent());
        QVTimeManager.UnPauseAll();
    }

    public void AddUIMarker(
        QVTutorialMarkerUI.eMarkerType type,
        Transform? targetTransform,
        QVTutorialMarkerUI.Settings? settings,
        bool snap,
        Action? OnClick
    ) => UI.OrNull()?.AddMarker(type, targetTransform, settings, snap, OnClick);

    public bool HasUIMarker(Transform? targetTransform) => UI.OrNull()?.HasMarker(targetTransform) ?? false;

    public void RemoveUIMarker(Transform? targetTransform) => UI.OrNull()?.RemoveMarker(targetTransform);

    /// <summary>Records the end without telling the queue; the queue calls it when it ends the tutorial itself.</summary>
    internal void MarkCompletedWithoutReport() => mHasCompleted = true;

    /// <summary>Closes this tutorial's panel at once and without its closed callback.</summary>
    internal abstract void ReleasePanel();

    protected override void OnDisable()
    {
        if (QVGameManager.IsApplicationQuitting || mHasCompleted)
            return;
        mHasCompleted = true;
        TutorialsManager.OrNull()?.OnTutorialCompleted(this, true);
    }
}

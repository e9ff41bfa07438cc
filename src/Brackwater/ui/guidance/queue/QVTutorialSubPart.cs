namespace Brackwater;

/// <summary>
/// A piece of a tutorial template: a condition that holds an action tutorial open until something has happened, or
/// a step that marks things and sets up the screen. It finds its tutorial when made; the logic data is there from
/// its start step on.
/// </summary>
public abstract class QVTutorialSubPart : QVBehaviour
{
    private QVTutorial? mTutorial;
    private QVActionTutorial? mActionTutorial;
    private QVInfoTutorial? mInfoTutorial;

    public QVTutorial? Tutorial => mTutorial.OrNull();

    public QVActionTutorial? ActionTutorial => mActionTutorial.OrNull();

    public QVInfoTutorial? InfoTutorial => mInfoTutorial.OrNull();

    public ICVLogicObjectData? LogicData => mTutorial.OrNull()?.LogicData;

    protected override void OnCreate()
    {
        // Made under the queue's inactive holder, the tutorial is found among inactive objects.
        mTutorial = FindInParents<QVTutorial>(includeInactive: true);
        mActionTutorial = mTutorial as QVActionTutorial;
        mInfoTutorial = mTutorial as QVInfoTutorial;
        if (!mTutorial.Exists())
            Enabled = false;
    }

    protected override void OnDisable() => mActionTutorial.OrNull()?.RemoveCompletionBlocker(this);

    /// <summary>Holds the action tutorial open.</summary>
    protected void Block() => mActionTutorial.OrNull()?.AddCompletionBlocker(this);

    /// <summary>Lets the action tutorial go, as far as this part is concerned.</summary>
    protected void Unblock() => mActionTutorial.OrNull()?.RemoveCompletionBlocker(this);

    /// <summary>Lets the tutorial go and switches this part off for good.</summary>
    protected void Finish()
    {
        Unblock();
        Enabled = false;
    }

    protected void AddMarker(
        QVTutorialMarkerUI.eMarkerType type,
        Transform? target,
        QVTutorialMarkerUI.Settings? settings,
        bool snap = false,
        Action? onClick = null
    ) => mTutorial.OrNull()?.AddUIMarker(type, target, settings, snap, onClick);

    protected void RemoveMarker(Transform? target)
    {
        if (!QVGameManager.IsApplicationQuitting)
            mTutorial.OrNull()?.RemoveUIMarker(target);
    }
}

/*
 * Gives sea monster actions a shared life cycle and keeps a parent action and its sub-actions in
 * step. Initialize hands over the arena controller, through which the monster and its animator are
 * reached, and can gather child actions. StartAction and StopAction then flip one running flag and
 * call the OnStarted and OnStopped hooks, where subclasses put their work. A stop is passed down
 * to the sub-actions but a start is not, so sub-actions have to be started separately.
 */
namespace Brackwater;

/// <summary>
/// One thing a sea monster does in battle, spawned under its arena controller: it can be started and stopped, owns
/// sub-actions such as the move that brings the monster into position, and may block the enemy ship's manoeuvres
/// and movement while it runs.
/// </summary>
public abstract class QVSeaMonsterAction : QVBehaviour
{
    public bool mBlockEnemyShipManoeuvres;
    public bool mBlockEnemyShipMovement;

    private QVSeaArenaMonsterController? mSeaMonsterController;
    private bool mIsRunning;
    private readonly List<QVSeaMonsterAction> mSubActions = [];

    public QVSeaArenaMonsterController? SeaMonsterController => mSeaMonsterController.OrNull();

    public QVSeaMonster? SeaMonster => SeaMonsterController.OrNull()?.SeaMonster;

    public Animator? Animator => SeaMonster.OrNull()?.Animator;

    public bool IsInitialized => mSeaMonsterController.Exists();

    public bool IsRunning => mIsRunning;

    public IReadOnlyList<QVSeaMonsterAction> SubActions => mSubActions;

    public bool BlockEnemyShipManoeuvres
    {
        get => mBlockEnemyShipManoeuvres;
        set => mBlockEnemyShipManoeuvres = value;
    }

    public bool BlockEnemyShipMovement
    {
        get => mBlockEnemyShipMovement;
        set => mBlockEnemyShipMovement = value;
    }

    /// <summary>
    /// Completion is separate from running: an action may report itself complete and still be
    /// running until StopAction is called.
    /// </summary>
    public virtual bool IsComplete => false;

    public virtual void Initialize(
        QVSeaArenaMonsterController? seaMonsterController,
        QVSeaMonsterAction? previousAction,
        bool autoGatherSubActions
    )
    {
        mSeaMonsterController = seaMonsterController;
        if (!autoGatherSubActions)
            return;
        var found = new List<QVSeaMonsterAction>();
        Owner.FindAllInChildren(found, false);
        // The controller is already stored here, so AddSubAction can pass it on to the children it
        // finds.
        foreach (var action in found)
            AddSubAction(action);
    }

    public void AddSubAction(QVSeaMonsterAction? subAction)
    {
        if (!subAction.Exists() || mSubActions.Contains(subAction))
            return;
        mSubActions.Add(subAction);
        // An action that already has a controller keeps it. A new one is initialised without
        // gathering, so its own children are not searched.
        if (!subAction.IsInitialized)
            subAction.Initialize(SeaMonsterController, null, false);
    }

    public T? CreateNewSubAction<T>(T? actionPrefab, Action<T>? initializer, bool startNow)
        where T : QVSeaMonsterAction, new()
    {
        T? action = actionPrefab.Exists()
            ? QVSpawner.Current.SpawnComponent(
                actionPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            )
            : Owner.AddComponent<T>();
        if (!action.Exists())
            return null;
        // Listed directly rather than through AddSubAction, which would initialise it without
        // gathering its children.
        if (!mSubActions.Contains(action))
            mSubActions.Add(action);
        action.Initialize(SeaMonsterController, null, true);
        // The initializer runs after Initialize and before the start, so values it sets are in
        // place when OnStarted runs.
        initializer?.Invoke(action);
        if (startNow)
            action.StartAction(false);
        return action;
    }

    public void StartAction(bool restart)
    {
        if (mIsRunning && restart)
            StopAction();
        if (mIsRunning)
            return;
        // Set before the hook, so OnStarted already sees IsRunning as true and a nested
        // StartAction(false) does nothing.
        mIsRunning = true;
        OnStarted();
    }

    public void StopAction()
    {
        if (!mIsRunning)
            return;
        // Cleared first, so a StopAction reached again from a hook or a sub-action returns at
        // once.
        mIsRunning = false;
        OnStopped();
        StopAllRoutines();
        // The list must not change during this loop, or the enumeration throws.
        foreach (var subAction in mSubActions)
        {
            if (subAction.Exists() && !ReferenceEquals(subAction, this))
                subAction.StopAction();
        }
        SeaMonsterController.OrNull()?.OnActionStopped(this);
    }

    protected override void OnDestroy()
    {
        StopAction();
        base.OnDestroy();
    }

    protected virtual void OnStarted() { }

    protected virtual void OnStopped() { }

    public virtual void OnMoveStarted() { }

    public virtual void OnMoveStopped() { }
}

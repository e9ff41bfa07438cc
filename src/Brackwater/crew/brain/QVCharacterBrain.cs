/*
 * Drives a character's decisions: each UpdateBrain call picks the first behaviour in list order
 * that both wants to act and can, switches to it if it is not already the active one, and then
 * advances both command queues. Initialize has to come first, since it binds the character and
 * fills the list. AddBehaviour appends behaviours from spawned templates, so they rank below those
 * already listed. The external queue is paused when a behaviour takes over and resumes once an
 * update chooses none.
 */
namespace Brackwater;

/// <summary>
/// A character's behaviours and its two order queues: the internal one for the behaviours' orders and the
/// external one for everyone else's. At most one behaviour acts at a time, and while one does the external queue
/// waits.
/// </summary>
public sealed class QVCharacterBrain : QVBehaviour
{
    private QVCharacter? mCharacter;
    private readonly List<QVCharacterBehaviour> mBehaviours = [];
    private QVCharacterBehaviour? mActiveBehaviour;
    private readonly QVCommandQueue mInternalCommandQueue = new();
    private readonly QVCommandQueue mExternalCommandQueue = new();
    private float mTimeWeLastHadExternalCommand;

    public QVCharacter? Character => mCharacter.OrNull();

    public IReadOnlyList<QVCharacterBehaviour> Behaviours => mBehaviours;

    public QVCharacterBehaviour? ActiveBehaviour => mActiveBehaviour.OrNull();

    public QVCommand? CurrentInternalCommand => mInternalCommandQueue.CurrentCommand;
    public bool HasInternalCommand => mInternalCommandQueue.HasCommand;
    public bool InternalCommandWantsToMoveCharacter =>
        mInternalCommandQueue.CurrentCommand?.WantsToMoveTheCharacter ?? false;

    public QVCommand? CurrentExternalCommand => mExternalCommandQueue.CurrentCommand;
    public bool HasExternalCommand => mExternalCommandQueue.HasCommand;
    public bool ExternalCommandWantsToMoveCharacter =>
        mExternalCommandQueue.CurrentCommand?.WantsToMoveTheCharacter ?? false;

    /// <summary>
    /// The stamp is renewed at the end of each full update that finds an external command, so this
    /// stays near zero while one is held and grows afterwards. Until the first such command the
    /// stamp is 0 and the result is the whole clock time.
    /// </summary>
    public float TimeWithoutExternalCommand => Clock.Time - mTimeWeLastHadExternalCommand;

    public bool IsFollowingCommand => HasInternalCommand || HasExternalCommand;

    public bool InternalCommandsEnabled
    {
        get => mInternalCommandQueue.Enabled;
        set => mInternalCommandQueue.Enabled = value;
    }

    public bool ExternalCommandsEnabled
    {
        get => mExternalCommandQueue.Enabled;
        set => mExternalCommandQueue.Enabled = value;
    }

    /// <summary>Takes the behaviours on the brain's own object that suit the character.</summary>
    public void Initialize(QVCharacter character)
    {
        mCharacter = character;
        // Clearing here means that a second Initialize also drops whatever AddBehaviour had
        // appended.
        mBehaviours.Clear();
        Owner.GetComponents(mBehaviours);
        // Runs backwards so that RemoveAt shifts only entries that have already been checked.
        for (int i = mBehaviours.Count - 1; i >= 0; i--)
        {
            if (!mBehaviours[i].IsUsableByCharacter(character))
                mBehaviours.RemoveAt(i);
        }
        for (int i = 0; i < mBehaviours.Count; i++)
            mBehaviours[i].Initialize(this);
    }

    /// <summary>
    /// Spawns the template's whole owner object, so other behaviours on it or its children are
    /// added too.
    /// </summary>
    public void AddBehaviour(QVCharacterBehaviour? behaviourTemplate)
    {
        if (behaviourTemplate.Exists())
            AddSpawned(
                QVSpawner.Current.SpawnGameObject(
                    behaviourTemplate.Owner,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                )
            );
    }

    /// <summary>Spawns a template of behaviours under the brain and adds them all after the existing ones.</summary>
    public void AddBehaviour(Template? template)
    {
        if (template.Exists())
            AddSpawned(
                QVSpawner.Current.SpawnGameObject(
                    template,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                )
            );
    }

    private void AddSpawned(SceneObject? spawned)
    {
        if (!spawned.Exists())
            return;
        // A separate list keeps the new behaviours apart, so that Initialize is not run again on
        // the existing ones.
        var added = new List<QVCharacterBehaviour>();
        spawned.FindAllInChildren(added, true);
        foreach (var behaviour in added)
        {
            mBehaviours.Add(behaviour);
            behaviour.Initialize(this);
        }
    }

    protected override void OnDestroy()
    {
        mInternalCommandQueue.CancelAllCommands(null);
        mExternalCommandQueue.CancelAllCommands(null);
    }

    public void GiveInternalCommand(QVCommand? command, bool append) =>
        mInternalCommandQueue.GiveCommand(command, append);

    public void CancelInternalCommand(QVCommand? command) => mInternalCommandQueue.CancelCommand(command);

    public void CancelAllInternalCommands() => mInternalCommandQueue.CancelAllCommands(null);

    public bool IsFollowingIdenticalInternalCommand(QVCommand? command) =>
        mInternalCommandQueue.IsFollowingIdenticalCommand(command);

    public void GiveExternalCommand(QVCommand? command, bool append) =>
        mExternalCommandQueue.GiveCommand(command, append);

    public void CancelAllExternalCommands() => mExternalCommandQueue.CancelAllCommands(null);

    public bool IsFollowingIdenticalExternalCommand(QVCommand? command) =>
        mExternalCommandQueue.IsFollowingIdenticalCommand(command);

    public T? FindExternalCommand<T>(Predicate<T>? predicate)
        where T : QVCommand => mExternalCommandQueue.FindCommand(predicate);

    public void UpdateBrain()
    {
        // In the meta game, views that sort before SeaArenaCombat freeze the brain: no behaviour
        // is chosen, neither queue advances and the external stamp is not renewed.
        if (
            QVGameController.Instance.OrNull()?.CurrentGameMode is QVMetaGameGameMode metaGame
            && metaGame.CurrentView < QVMetaGameGameMode.eView.SeaArenaCombat
        )
            return;

        QVCharacterBehaviour? chosen = null;
        // When the external queue is disabled or holds a command that may not be interrupted,
        // nothing is chosen, and a behaviour that was active is switched off below.
        if (mExternalCommandQueue.Enabled && mExternalCommandQueue.AllCommandsAreInterruptible)
        {
            // List order is priority. With A before B and both willing, A is chosen, and an active
            // B loses its place as soon as A becomes willing.
            for (int i = 0; i < mBehaviours.Count; i++)
            {
                var behaviour = mBehaviours[i];
                if (behaviour.Exists() && behaviour.WantsToBeActive() && behaviour.CanBeActive())
                {
                    chosen = behaviour;
                    break;
                }
            }
        }

        if (!ReferenceEquals(chosen, mActiveBehaviour))
        {
            // The old behaviour goes first, so that it can withdraw its internal command before
            // the new one issues its own.
            mActiveBehaviour.OrNull()?.Deactivate();
            mActiveBehaviour = chosen;
            if (chosen.Exists())
            {
                // Paused before Activate, so the external queue is already held when the behaviour
                // issues a command from there.
                mExternalCommandQueue.Paused = true;
                chosen.Activate();
            }
            else
            {
                mExternalCommandQueue.Paused = false;
            }
        }

        var active = mActiveBehaviour.OrNull();
        if (active.Exists() && active.IsActive)
            active.UpdateBehaviourInternal();

        // The queues run after the behaviour, so a command it has just issued is already in place
        // for this update.
        mInternalCommandQueue.Update();
        mExternalCommandQueue.Update();

        // Read after the queues have run, so a command that ended in this update does not renew
        // the stamp.
        if (mExternalCommandQueue.HasCommand)
            mTimeWeLastHadExternalCommand = Clock.Time;
    }
}

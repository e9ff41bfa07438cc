/*
 * Base for the rules by which a character acts on its own. After Initialize ties it to a brain,
 * Activate and Deactivate switch it on and off, and UpdateBehaviour does work only in between.
 * Activate does not consult CanBeActive or WantsToBeActive, so whoever calls it must ask first.
 * Subclasses act through IssueInternalCommand, which hands orders to the brain.
 */
namespace Brackwater;

/// <summary>One autonomous rule of a character's brain: it decides when it wants to act and gives internal orders.</summary>
public abstract class QVCharacterBehaviour : QVBehaviour
{
    protected QVCharacterBrain? mCharacterBrain;
    protected bool mIsActive;

    public QVCharacterBrain? CharacterBrain => mCharacterBrain.OrNull();

    public QVCharacter? Character => mCharacterBrain.OrNull()?.Character;

    public bool IsActive => mIsActive;

    public virtual void Initialize(QVCharacterBrain characterBrain) => mCharacterBrain = characterBrain;

    public virtual bool IsUsableByCharacter(QVCharacter character) => true;

    /// <summary>True on a deck whose owner is an enemy of the character's player.</summary>
    protected static bool IsOnEnemySurface(QVCharacter character, QVTraversalGrid.Node node)
    {
        var owner = character.PlayerOwner;
        var surfaceOwner = node.TraversalGridOwner.OrNull()?.SurfaceOwner.OrNull()?.PlayerOwner;
        // Both owners must exist, so a deck without an owner, or a character without a player,
        // never counts as hostile.
        return owner.Exists() && surfaceOwner.Exists() && owner.IsAnEnemy(surfaceOwner);
    }

    public virtual bool CanBeActive()
    {
        var modifiers = QVGameModifierManager.Instance;
        // Without a modifier manager nothing can be disabled, so the behaviour is allowed.
        return !(modifiers.Exists() && modifiers.IsCharacterBehaviourDisabled(this));
    }

    public virtual bool WantsToBeActive() => false;

    protected virtual void OnActivated() { }

    protected virtual void OnDeactivated() { }

    protected internal virtual void UpdateBehaviourInternal() { }

    /// <summary>
    /// Subclasses can override this to prepare an order differently. Returning false makes
    /// IssueInternalCommand drop the order and return null.
    /// </summary>
    protected virtual bool InitializeInternalCommand<T>(
        T command,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget
    )
        where T : QVCommand => command.Initialize(Character, actionTarget, nodeTarget, false);

    public void Activate()
    {
        if (mIsActive)
            return;
        // The flag is set before the hook, so IsActive is already true inside OnActivated and a
        // nested Activate returns at once. Deactivate follows the same order.
        mIsActive = true;
        OnActivated();
    }

    public void Deactivate()
    {
        if (!mIsActive)
            return;
        mIsActive = false;
        OnDeactivated();
    }

    public void UpdateBehaviour()
    {
        if (mIsActive)
            UpdateBehaviourInternal();
    }

    public T? IssueInternalCommand<T>(T? existingCommand, IQVActionTarget? actionTarget)
        where T : QVCommand, new() => IssueInternalCommand(existingCommand, actionTarget, null);

    public T? IssueInternalCommand<T>(T? existingCommand, QVTraversalGrid.Node? nodeTarget)
        where T : QVCommand, new() => IssueInternalCommand(existingCommand, null, nodeTarget);

    /// <summary>
    /// Keeps a running order that already aims at these targets; otherwise cancels it and gives a new one.
    /// None when there is nothing to aim at or the new order could not be initialized.
    /// </summary>
    public T? IssueInternalCommand<T>(
        T? existingCommand,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget
    )
        where T : QVCommand, new()
    {
        var brain = mCharacterBrain.OrNull();
        if (existingCommand is not null)
        {
            // Callers can pass their last order at every update and store what comes back. If it
            // aims at node A and A is asked again, the same object returns; if B is asked, the
            // order for A is cancelled and a new one is made. A completed order is never reused,
            // even for the same target.
            if (
                !existingCommand.IsCompleted
                && ReferenceEquals(existingCommand.ActionTarget, actionTarget)
                && ReferenceEquals(existingCommand.TraversalNodeTarget, nodeTarget)
            )
                return existingCommand;
            if (brain.Exists())
                brain.CancelInternalCommand(existingCommand);
        }

        // Tested after the cancelling, so asking with no target stops an order that had one and
        // returns null.
        if (!actionTarget.Exists() && nodeTarget is null)
            return null;

        var command = new T();
        // Only an initialized order reaches the brain. If this fails, the previous order has
        // already been cancelled and is not restored.
        if (!InitializeInternalCommand(command, actionTarget, nodeTarget))
            return null;
        if (brain.Exists())
            brain.GiveInternalCommand(command, false);
        return command;
    }
}

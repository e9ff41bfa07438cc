/*
 * Base for behaviours that act through a single internal command. WantsToBeActive only probes for
 * a target; UpdateBehaviourInternal searches again when NeedNewTarget asks for it and issues the
 * command. Subclasses supply the target through FindActionTarget or FindNodeTarget.
 */
namespace Brackwater;

/// <summary>A behaviour that keeps one internal order of its kind aimed at the target it finds.</summary>
public abstract class QVCommandCharBehaviour<T> : QVCharacterBehaviour
    where T : QVCommand, new()
{
    protected T? mCommand;

    public T? Command => mCommand;

    public override bool WantsToBeActive()
    {
        var brain = mCharacterBrain.OrNull();
        if (!brain.Exists() || brain.HasExternalCommand)
            return false;
        // The behaviour's own command does not block it, but another one does; while mCommand is
        // null, any current internal command blocks.
        if (brain.HasInternalCommand && !ReferenceEquals(brain.CurrentInternalCommand, mCommand))
            return false;
        // An active behaviour with a good target stops at the first test and skips the searches.
        return (mIsActive && !NeedNewTarget()) || FindActionTarget().Exists() || FindNodeTarget() is not null;
    }

    protected override void OnDeactivated()
    {
        mCharacterBrain.OrNull()?.CancelInternalCommand(mCommand);
        mCommand = null;
    }

    protected internal override void UpdateBehaviourInternal()
    {
        if (!NeedNewTarget())
            return;
        mCommand = IssueInternalCommand(mCommand, FindActionTarget(), FindNodeTarget());
        if (mCommand is not null)
            OnInternalCommandIssued(mCommand);
    }

    protected virtual bool NeedNewTarget() =>
        mCommand is null
        || mCommand.IsCompleted
        || (!mCommand.ActionTarget.Exists() && mCommand.TraversalNodeTarget is null);

    protected virtual void OnInternalCommandIssued(T command) { }

    protected virtual IQVActionTarget? FindActionTarget() => null;

    protected virtual QVTraversalGrid.Node? FindNodeTarget() => null;
}

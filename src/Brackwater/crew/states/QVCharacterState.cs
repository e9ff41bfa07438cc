/*
 * Base for the states a QVCharacterStateMachine runs. The machine calls the enter, update and exit
 * hooks as states become current and reads the flags from its current state. The defaults block
 * nothing, allow every change of conscious state and do no work, so a subclass overrides just what
 * differs.
 */
namespace Brackwater;

/// <summary>
/// One physical situation of a character, or one step of it. It says what the character may do while in it
/// and which changes of conscious state it allows.
/// </summary>
public class QVCharacterState : QVBehaviour, IQVLabeled
{
    [Authored]
    private string mLabel = "";
    public CVLocalizedText StatusText = new();

    protected QVCharacter? mCharacter;
    protected QVCharacterStateMachine? mParentStateMachine;

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public QVCharacter? Character => mCharacter.OrNull();

    public QVCharacterStateMachine? ParentStateMachine => mParentStateMachine.OrNull();

    public virtual bool DisableAbilities => false;
    public virtual bool DisableCommands => false;
    public virtual bool DisableVisibility => false;
    public virtual bool DisableUIVisibility => false;
    public virtual bool DisableController => false;
    public virtual bool DisableCanBeAttacked => false;

    /// <summary>
    /// The machine registers its whole set of states before it calls this on each one, so an
    /// override may look up siblings through parentStateMachine.FindState, but must not count on
    /// their own Initialize having run.
    /// </summary>
    public virtual void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        mCharacter = character;
        mParentStateMachine = parentStateMachine;
    }

    public virtual void SetupWithChangeConsciousStateData(QVCharacter.ChangeConsciousStateData changeData) { }

    public virtual void OnEnterState(object? onEnterData) { }

    public virtual void OnUpdateState() { }

    public virtual void OnExitState() { }

    public virtual bool CanChangeConsciousState(QVCharacter.eConsciousState newConsciousState) => true;

    public virtual void OnChangeConsciousState(QVCharacter.ChangeConsciousStateData changeData) { }

    public virtual CVLocalizedText? GetStatusText() => StatusText;
}

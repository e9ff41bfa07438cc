namespace Brackwater;

/// <summary>
/// Something a character can physically do on deck. An order gives it a target; while it has one it is active,
/// and each frame it decides whether the character is in a position to work (performing) and does the work.
/// </summary>
public abstract class QVCharacterAbility : QVBehaviour
{
    /// <summary>The animator bool set while the ability performs.</summary>
    public string AnimParamName = "";
    public CVLocalizedText CharacterStatusText = new();
    public CVLocalizedText CommandTooltipText = new();

    protected QVCharacter? mCharacter;
    protected bool mIsActive;
    protected bool mIsPerforming;
    protected float mPerformingChangedTime;

    public QVCharacter? Character => mCharacter.OrNull();

    public bool IsActive => mIsActive;

    public float PerformingChangedTime => mPerformingChangedTime;

    /// <summary>Working on the job this frame; setting it runs the start and end of performing.</summary>
    public bool IsPerforming
    {
        get => mIsActive && mIsPerforming;
        protected set
        {
            if (mIsPerforming == value)
                return;
            mIsPerforming = value;
            mPerformingChangedTime = Clock.Time;
            if (value)
                OnStartPerforming();
            else
                OnEndPerforming();
        }
    }

    /// <summary>Only actions count for the character's performing-an-action flag.</summary>
    public virtual bool IsAction => true;

    public virtual bool IsInterruptible => true;

    public virtual void Initialize(QVCharacter character) => mCharacter = character;

    public virtual bool CanBeActivated() => mCharacter.Exists();

    protected virtual void OnActivated() { }

    protected virtual void OnDeactivated() { }

    protected virtual void UpdateAbilityInternal() { }

    public virtual bool CanPerform() => mCharacter.Exists() && mCharacter.CanPerformAbilities;

    protected virtual void OnStartPerforming()
    {
        SetPerformingAnimParams(true);
        mCharacter.OrNull()?.RefreshIsPerformingAction();
    }

    protected virtual void OnUpdatePerforming() { }

    protected virtual void OnEndPerforming()
    {
        SetPerformingAnimParams(false);
        mCharacter.OrNull()?.RefreshIsPerformingAction();
    }

    protected virtual void SetPerformingAnimParams(bool performing)
    {
        if (string.IsNullOrEmpty(AnimParamName) || !mCharacter.Exists())
            return;
        var animator = mCharacter.Animator;
        if (animator.Exists() && animator.IsInitialized)
            animator.SetBool(AnimParamName, performing);
    }

    public virtual bool GetPositionToFace(out Vector3 position)
    {
        position = Vector3.Zero;
        return false;
    }

    public virtual bool HasStatusText() => !CharacterStatusText.IsBlank;

    public virtual CVLocalizedText GetStatusText() => CharacterStatusText;

    public void Activate()
    {
        if (mIsActive || !CanBeActivated())
            return;
        mIsActive = true;
        OnActivated();
    }

    public void Deactivate()
    {
        if (!mIsActive)
            return;
        mIsActive = false;
        IsPerforming = false;
        OnDeactivated();
    }

    public void UpdateAbility()
    {
        UpdateAbilityInternal();
        if (mIsActive && mIsPerforming)
            OnUpdatePerforming();
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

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

    // The active flags of the character's ability list that holds this one, and its place there.
    private ActiveAbilityBits? mListBits;
    private int mListSlot = -1;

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
        mListBits?.Set(mListSlot, true);
        OnActivated();
    }

    public void Deactivate()
    {
        if (!mIsActive)
            return;
        mIsActive = false;
        mListBits?.Set(mListSlot, false);
        IsPerforming = false;
        OnDeactivated();
    }

    internal void JoinCharacterList(ActiveAbilityBits bits, int slot)
    {
        mListBits = bits;
        mListSlot = slot;
        bits.Set(slot, mIsActive);
    }

    internal void LeaveCharacterList(ActiveAbilityBits bits)
    {
        if (!ReferenceEquals(mListBits, bits))
            return;
        mListBits = null;
        mListSlot = -1;
    }

    public void UpdateAbility()
    {
        UpdateAbilityInternal();
        if (mIsActive && mIsPerforming)
            OnUpdatePerforming();
    }
}

/// <summary>
/// Which of a character's first 64 abilities are active, by their place in its list, kept by the abilities as they
/// start and stop: a sailor has about twenty abilities of which one or two are active, and the frame's update need
/// not look at the others. The first few active ones are also held here in list order, so that the update reaches
/// them from this one small object rather than through the list and its array.
/// </summary>
internal sealed class ActiveAbilityBits
{
    private const int cHeld = 4;

    public ulong Bits;

    private HeldAbilities mHeld;
    private List<QVCharacterAbility>? mList;

    [InlineArray(cHeld)]
    private struct HeldAbilities
    {
        private QVCharacterAbility? mFirst;
    }

    /// <summary>The length of the list the places refer to.</summary>
    public int Count { get; private set; }

    /// <summary>Takes the list the places refer to, whole: it is not changed afterwards.</summary>
    public void Attach(List<QVCharacterAbility> list)
    {
        mList = list;
        Count = list.Count;
        Hold();
    }

    public void Set(int slot, bool active)
    {
        if (slot is < 0 or >= 64)
            return;
        ulong before = Bits;
        if (active)
            Bits |= 1UL << slot;
        else
            Bits &= ~(1UL << slot);
        if (Bits != before)
            Hold();
    }

    /// <summary>The ability at the active place <paramref name="slot"/>, when it is one of those held.</summary>
    public bool TryHeldAt(int slot, [NotNullWhen(true)] out QVCharacterAbility? ability)
    {
        int rank = System.Numerics.BitOperations.PopCount(Bits & ((1UL << slot) - 1));
        ability = rank < cHeld ? mHeld[rank] : null;
        return !ReferenceEquals(ability, null);
    }

    private void Hold()
    {
        ulong bits = Bits;
        var list = mList;
        for (int rank = 0; rank < cHeld; rank++)
        {
            QVCharacterAbility? held = null;
            if (bits != 0)
            {
                int slot = System.Numerics.BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                if (list is not null && slot < list.Count)
                    held = list[slot];
            }
            mHeld[rank] = held;
        }
    }
}

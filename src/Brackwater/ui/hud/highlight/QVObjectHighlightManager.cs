/*
 * Holds a set of state flags and keeps at most one list of highlighters switched on for them.
 * Every change of state or visibility goes through Apply, which switches off the list that Select
 * picks for the old values, stores the new ones and switches on the list for those. The lists are
 * gathered from the sub-objects in OnStart, so before that Select yields null and nothing is
 * switched. OnDestroy applies an empty state to switch off whatever is still lit.
 */
namespace Brackwater;

/// <summary>
/// How the player relates to one selectable thing: normal, hovered, selected, targeted, a potential target or out
/// of action. Gameplay sets and clears the flags; the one that wins switches on the highlighters placed on its
/// sub-object, such as an outline or a disk under a sailor's feet.
/// </summary>
public sealed class QVObjectHighlightManager : QVBehaviour
{
    /// <summary>
    /// Flags can be held together; the order of the tests in Select, not the numeric value, decides
    /// which one shows. Selected with Hover is 6 and shows the selected list.
    /// </summary>
    [Flags]
    public enum eState
    {
        Normal = 1,
        Hover = 2,
        Selected = 4,
        Targeted = 8,
        PotentialTarget = 16,
        IsOutOfAction = 32,
    }

    public SceneObject? NormalHighlightSubObject;
    public SceneObject? HoverHighlightSubObject;
    public SceneObject? SelectedHighlightSubObject;
    public SceneObject? TargetedHighlightSubObject;
    public SceneObject? PotentialTargetHighlightSubObject;
    public SceneObject? IsOutOfActionHighlightSubObject;

    private eState mState;
    private bool mVisible = true;
    private object? mHighlightObject;
    private List<QVObjectHighlighter>? mNormalHighlighters;
    private List<QVObjectHighlighter>? mHoverHighlighters;
    private List<QVObjectHighlighter>? mSelectedHighlighters;
    private List<QVObjectHighlighter>? mTargetedHighlighters;
    private List<QVObjectHighlighter>? mPotentialHighlighters;
    private List<QVObjectHighlighter>? mIsOutOfActionHighlighters;

    public object? HighlightObject => mHighlightObject;

    public void Initialize(object? highlightObject) => mHighlightObject = highlightObject;

    public eState State
    {
        get => mState;
        set => Apply(value, mVisible);
    }

    public bool Visible
    {
        get => mVisible;
        set => Apply(mState, value);
    }

    public List<QVObjectHighlighter>? CurrentHighlighters => Select(mState, mVisible);

    /// <summary>
    /// With false the given flags join those already held: Hover (2) added to Normal (1) gives 3,
    /// which shows the hover list. With true they replace the whole set.
    /// </summary>
    public void SetState(eState state, bool clearAllOtherStates) =>
        State = clearAllOtherStates ? state : mState | state;

    public void ClearState(eState state) => State = mState & ~state;

    /// <summary>
    /// Given several flags at once, this is true as soon as one of them is set.
    /// </summary>
    public bool IsStateSet(eState state) => (mState & state) != 0;

    // A change that keeps the same winning list still switches it off and on.
    private void Apply(eState state, bool visible)
    {
        if (state == mState && visible == mVisible)
            return;
        // Must run before the fields change, because the list to switch off is found from the old
        // state and visibility.
        Deactivate(Select(mState, mVisible));
        mState = state;
        (mHighlightObject as QVCharacter).OrNull()?.NoteCardChange();
        mVisible = visible;
        Activate(Select(mState, mVisible));
    }

    private List<QVObjectHighlighter>? Select(eState state, bool visible)
    {
        if (!visible)
            return null;
        if ((state & eState.Targeted) != 0)
            return mTargetedHighlighters;
        if ((state & eState.PotentialTarget) != 0)
            return mPotentialHighlighters;
        if ((state & eState.Selected) != 0)
            return mSelectedHighlighters;
        if ((state & eState.Hover) != 0)
            return mHoverHighlighters;
        // Normal is tested before IsOutOfAction, so 33 (both flags) shows the normal list. The
        // out-of-action list shows only when no other flag is set.
        if ((state & eState.Normal) != 0)
            return mNormalHighlighters;
        if ((state & eState.IsOutOfAction) != 0)
            return mIsOutOfActionHighlighters;
        return null;
    }

    private static void Activate(List<QVObjectHighlighter>? highlighters)
    {
        if (highlighters is null)
            return;
        foreach (var highlighter in highlighters)
        {
            if (highlighter.Exists())
                highlighter.ActivateHighlight();
        }
    }

    private static void Deactivate(List<QVObjectHighlighter>? highlighters)
    {
        if (highlighters is null)
            return;
        foreach (var highlighter in highlighters)
        {
            if (highlighter.Exists())
                highlighter.DeactivateHighlight();
        }
    }

    // A state set before this first frame stays set without switching its list on until the next change.
    protected override void OnStart()
    {
        mNormalHighlighters = Gather(NormalHighlightSubObject);
        mHoverHighlighters = Gather(HoverHighlightSubObject);
        mSelectedHighlighters = Gather(SelectedHighlightSubObject);
        mTargetedHighlighters = Gather(TargetedHighlightSubObject);
        mPotentialHighlighters = Gather(PotentialTargetHighlightSubObject);
        mIsOutOfActionHighlighters = Gather(IsOutOfActionHighlightSubObject);
        // Comes after the gathering so that Apply finds the normal list to switch on.
        if (mState == 0)
            Apply(eState.Normal, mVisible);
    }

    /// <summary>
    /// A missing sub-object gives an empty list, which simply lights nothing. Each highlighter
    /// found is handed this manager, through which it reaches the highlighted object.
    /// </summary>
    private List<QVObjectHighlighter> Gather(SceneObject? subObject)
    {
        var list = new List<QVObjectHighlighter>();
        if (!subObject.Exists())
            return list;
        subObject.GetComponents(list);
        foreach (var highlighter in list)
            highlighter.Initialize(this);
        return list;
    }

    /// <summary>
    /// Zero matches no flag, so Select returns null for it: the lit list goes off and no other
    /// takes its place.
    /// </summary>
    protected override void OnDestroy() => Apply(0, mVisible);
}

namespace Brackwater;

/// <summary>
/// The patch of deck where crew act on something: a fire, a crack, a rope, a bomb or a component. Its controller
/// picks the mode; the manager switches on the markers of that mode.
/// </summary>
public sealed class QVActionZoneHighlightManager : QVBehaviour
{
    public SceneObject? SelectedHighlightSubObject;
    public SceneObject? ActivatedHighlightSubObject;

    private bool mVisible = true;
    private eQVActionZoneState mState = eQVActionZoneState.DeactivatedMode;
    private IActionZoneHighlightable? mHighlightObject;
    private List<QVActionZoneObjectHighlighter>? mSelectedHighlighters;
    private List<QVActionZoneObjectHighlighter>? mActivatedHighlighters;

    public IActionZoneHighlightable? HighlightObject => mHighlightObject;

    public void Initialize(IActionZoneHighlightable? highlightObject) => mHighlightObject = highlightObject;

    public eQVActionZoneState State
    {
        get => mState;
        set => Apply(value, mVisible);
    }

    public void SetState(eQVActionZoneState state) => State = state;

    public bool Visible
    {
        get => mVisible;
        set => Apply(mState, value);
    }

    public bool IsStateSet(eQVActionZoneState state) => (mState & state) != 0;

    public List<QVActionZoneObjectHighlighter>? CurrentHighlighters => Select(mState, mVisible);

    /// <summary>How many shown zones anywhere are in the given mode, for logs.</summary>
    public static int CountInState(eQVActionZoneState state)
    {
        // The zones of the running game are listed as they are made, so the count reads the list; a zone under a
        // switched-off object is not counted.
        int count = 0;
        foreach (var zone in ZonesOf(Engine.Current).All)
        {
            if (zone.mState == state && zone.mVisible && zone.Owner.IsLive && zone.Owner.ActiveInHierarchy)
                count++;
        }
        return count;
    }

    /// <summary>The zones of one running game, which lives and ends with them.</summary>
    private sealed class Zones
    {
        public readonly List<QVActionZoneHighlightManager> All = [];
    }

    private static Zones ZonesOf(Engine engine) => engine.ServiceOf<Zones>();

    protected override void OnCreate()
    {
        if ((Engine ?? Engine.CurrentOrNull) is { } engine)
            ZonesOf(engine).All.Add(this);
    }

    private void Apply(eQVActionZoneState state, bool visible)
    {
        if (state == mState && visible == mVisible)
            return;
        Switch(Select(mState, mVisible), false);
        mState = state;
        mVisible = visible;
        Switch(Select(mState, mVisible), true);
    }

    private List<QVActionZoneObjectHighlighter>? Select(eQVActionZoneState state, bool visible) =>
        !visible ? null
        : state == eQVActionZoneState.SelectMode ? mSelectedHighlighters
        : state == eQVActionZoneState.ActivatedMode ? mActivatedHighlighters
        : null;

    private static void Switch(List<QVActionZoneObjectHighlighter>? highlighters, bool on)
    {
        if (highlighters is null)
            return;
        foreach (var highlighter in highlighters)
        {
            if (!highlighter.Exists())
                continue;
            if (on)
                highlighter.ActivateHighlight();
            else
                highlighter.DeactivateHighlight();
        }
    }

    protected override void OnStart()
    {
        mSelectedHighlighters = Gather(SelectedHighlightSubObject);
        mActivatedHighlighters = Gather(ActivatedHighlightSubObject);
        var state = mState;
        mState = eQVActionZoneState.DeactivatedMode;
        if (state != eQVActionZoneState.DeactivatedMode)
            Apply(state, mVisible);
    }

    private List<QVActionZoneObjectHighlighter> Gather(SceneObject? subObject)
    {
        var list = new List<QVActionZoneObjectHighlighter>();
        if (!subObject.Exists())
            return list;
        subObject.GetComponents(list);
        foreach (var highlighter in list)
            highlighter.Initialize(this);
        return list;
    }

    protected override void OnDestroy()
    {
        Apply(eQVActionZoneState.DeactivatedMode, mVisible);
        if ((Engine ?? Engine.CurrentOrNull) is { } engine)
            ZonesOf(engine).All.Remove(this);
    }
}

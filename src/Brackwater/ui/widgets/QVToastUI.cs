/*
 * Runs a panel through closed, opening, open and closing with a state machine, placing it between
 * two positions by mOpenAlpha. Initialize runs once, from OnStart or the first read of State, and
 * creates a marker object that holds the open place while the panel moves. Open and Close change
 * the state; the slide then advances only as the owner calls UpdateAnimation. The enter handlers
 * play the sounds, switch the object on or off and settle the end positions.
 */
namespace Brackwater;

/// <summary>
/// A panel that slides in from an edge of the screen and out again. Its owner opens and closes it and moves it
/// each frame with <see cref="UpdateAnimation"/>; the slide runs in real time and can halt for chosen pauses.
/// </summary>
public sealed class QVToastUI : QVBehaviour
{
    public enum eState
    {
        Closed = 0,
        Opening = 1,
        Open = 2,
        Closing = 3,
    }

    public enum eSide
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public delegate void OnStateChangeDelegate(eState state);

    private const string cMarkerSuffix = "_ToastStartMarker";

    public eSide Side;
    public float ClosedAdditionalOffset;
    public bool StartOpen = true;
    public float OpeningDuration = 1f;
    public float ClosingDuration = 1f;
    public eQVPauseType HaltWhenPausedBy;
    public string OpenSound = "";
    public string CloseSound = "";

    private bool mInitialized;
    private UiRect? mOpenPositionMarker;
    /// <summary>
    /// Share of the way open, from 0 at the closed place to 1 at the open one. Entering Opening or
    /// Closing leaves it alone, so a slide reversed at 0.4 turns back from there without a jump.
    /// </summary>
    private float mOpenAlpha = 1f;
    private CVStateMachine<eState, object>? mStateMachine;
    private OnStateChangeDelegate? mOnStateChange;

    public OnStateChangeDelegate? OnStateChange
    {
        get => mOnStateChange;
        set => mOnStateChange = value;
    }

    public eState State
    {
        get
        {
            // Lets Open, Close and the state tests work before OnStart has run.
            Initialize();
            return mStateMachine!.CurrentState;
        }
    }

    private UiRect Rect => Find<UiRect>()!;

    protected override void OnStart() => Initialize();

    private void Initialize()
    {
        if (mInitialized)
            return;
        // Set before the first state change, so a listener that reads State during it does not
        // start a second initialization.
        mInitialized = true;
        var rect = Rect;
        // The marker shares the panel's parent and copies its anchors and offsets, so the local
        // positions of the two can be compared directly.
        var marker = new SceneObject(Owner.Name + cMarkerSuffix, Transform.Parent);
        mOpenPositionMarker = marker.AddComponent<UiRect>();
        mOpenPositionMarker.Pivot = rect.Pivot;
        mOpenPositionMarker.AnchorMin = rect.AnchorMin;
        mOpenPositionMarker.AnchorMax = rect.AnchorMax;
        mOpenPositionMarker.OffsetMin = rect.OffsetMin;
        mOpenPositionMarker.OffsetMax = rect.OffsetMax;
        mOpenPositionMarker.SizeDelta = rect.SizeDelta;
        marker.Transform.LocalPosition = Transform.LocalPosition;
        mStateMachine = new CVStateMachine<eState, object>();
        mStateMachine.OnStateChanged += NotifyStateChange;
        mStateMachine.AddNewState(eState.Closed, EnterClosed);
        mStateMachine.AddNewState(eState.Opening, EnterOpening, UpdateOpening);
        mStateMachine.AddNewState(eState.Open, EnterOpen, UpdateOpen);
        mStateMachine.AddNewState(eState.Closing, EnterClosing, UpdateClosing);
        // Must follow the registrations above, as the enter handler of the starting state places
        // the panel and shows or hides it.
        mStateMachine.ChangeState(StartOpen ? eState.Open : eState.Closed);
    }

    protected override void OnDestroy()
    {
        if (mStateMachine is not null)
            mStateMachine.OnStateChanged -= NotifyStateChange;
        // The marker hangs under the parent, not under the panel, so it has to be destroyed
        // separately.
        if (mOpenPositionMarker.Exists())
            Destroy(mOpenPositionMarker.Owner);
    }

    private void NotifyStateChange() => mOnStateChange?.Invoke(mStateMachine!.CurrentState);

    public void Open(bool instant)
    {
        if (!IsClosedOrClosing())
            return;
        // An instant change skips the Opening state and with it the opening sound; Close does the
        // same with Closing.
        mStateMachine!.ChangeState(instant ? eState.Open : eState.Opening);
    }

    public void Close(bool instant)
    {
        if (!IsOpenOrOpening())
            return;
        mStateMachine!.ChangeState(instant ? eState.Closed : eState.Closing);
    }

    public bool IsOpenOrOpening() => State is eState.Open or eState.Opening;

    public bool IsClosedOrClosing() => State is eState.Closed or eState.Closing;

    public void UpdateAnimation()
    {
        if (mInitialized)
            mStateMachine!.Update();
    }

    /// <summary>
    /// With no pause type chosen the slide runs on through pauses. While halted the alpha stays
    /// put, so the slide later resumes where it stopped.
    /// </summary>
    public bool ShouldUpdate() => HaltWhenPausedBy == 0 || !QVTimeManager.IsBeingPausedBy(HaltWhenPausedBy);

    public Vector3 GetOpenPosition() =>
        mOpenPositionMarker.Exists() ? mOpenPositionMarker.Transform.LocalPosition : Transform.LocalPosition;

    /// <summary>
    /// Worked out from the current open place and width on each call. On the left, an open X of
    /// 100, a width of 300 and an offset of 20 give 100 - 320 = -220.
    /// </summary>
    public Vector3 GetClosedPosition()
    {
        var open = GetOpenPosition();
        float away = Rect.Width + ClosedAdditionalOffset;
        return Side switch
        {
            eSide.Left => open with { X = open.X - away },
            eSide.Right => open with { X = open.X + away },
            eSide.Top => open with { Y = open.Y + away },
            _ => open with { Y = open.Y - away },
        };
    }

    private void EnterClosed(object? data)
    {
        Owner.SetActive(false);
        // An instant close arrives here without sliding, so the alpha is reset for the next
        // opening to start from the closed place.
        mOpenAlpha = 0f;
        Transform.LocalPosition = GetClosedPosition();
    }

    private void EnterOpening(object? data)
    {
        Owner.SetActive(true);
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(OpenSound);
    }

    // An instant open comes straight from closed, so it shows the panel too.
    private void EnterOpen(object? data)
    {
        Owner.SetActive(true);
        mOpenAlpha = 1f;
        Transform.LocalPosition = GetOpenPosition();
    }

    // Opened in the frame it was made, before its place was laid out (as when a save is taken up over a map whose
    // panel opens at once), it would stand where it was made, in the middle of its parent, for as long as it stays
    // open: it keeps to its open place as that place is laid out.
    private void UpdateOpen()
    {
        var open = GetOpenPosition();
        if (!Transform.LocalPosition.Approx(open))
            Transform.LocalPosition = open;
    }

    private void EnterClosing(object? data) => QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(CloseSound);

    private void UpdateOpening()
    {
        if (!ShouldUpdate())
            return;
        mOpenAlpha = Step(mOpenAlpha, OpeningDuration, +1f);
        Place();
        if (mOpenAlpha >= 1f)
            mStateMachine!.ChangeState(eState.Open);
    }

    private void UpdateClosing()
    {
        if (!ShouldUpdate())
            return;
        mOpenAlpha = Step(mOpenAlpha, ClosingDuration, -1f);
        Place();
        if (mOpenAlpha <= 0f)
            mStateMachine!.ChangeState(eState.Closed);
    }

    private static float Step(float alpha, float duration, float sign)
    {
        // A frame of 0.1 s with a duration of 0.5 moves the alpha by 0.2. A duration of zero or
        // less finishes the slide in one update.
        float delta = duration > 0f ? Clock.UnscaledDelta / duration : 1f;
        return Math.Clamp(alpha + sign * delta, 0f, 1f);
    }

    private void Place()
    {
        var closed = GetClosedPosition();
        // Between a closed X of -220 and an open X of 100, an alpha of 0.25 gives -220 + 320 *
        // 0.25 = -140.
        Transform.LocalPosition = closed + (GetOpenPosition() - closed) * mOpenAlpha;
    }
}

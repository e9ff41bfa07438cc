namespace Brackwater;

// Pointer and touch gestures, turned into notifications for cameras and controllers.
public sealed partial class QVInput
{
    private const string cInterfaceLayerName = "UI";

    protected override void OnUpdate()
    {
        var touches = Touches.All;
        if (touches.Count > 0 && IsPointerOverUI())
            return;
        bool blocked = QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive ?? false;
        if (PrimaryPressed(touches))
        {
            // Only a press on the open sea drags the view: one that lands on a control stays with the control, however
            // far the pointer then slides.
            mDragging = !blocked && !IsPointerOverUIObject();
            if (mDragging)
            {
                startPos = MousePosition;
                OnBeginDrag?.Invoke();
            }
        }
        if (touches.Count == 2 && !blocked)
        {
            Pinch(touches[0], touches[1]);
            return;
        }
        if (PrimaryHeld(touches) && !blocked)
        {
            var position = MousePosition;
            if (mDragging)
                OnDrag?.Invoke(position - startPos);
            startPos = position;
        }
        else if (PrimaryReleased(touches))
        {
            mDragging = false;
            OnEndDrag?.Invoke();
        }
        float wheel = Mouse.Wheel.Y;
        if (wheel != 0f && touches.Count == 0 && !blocked && !IsPointerOverUI())
            OnScroll?.Invoke(wheel * cWheelNotchPixels * cPinchScale);
    }

    private void Pinch(Touch first, Touch second)
    {
        if (second.Phase == TouchPhase.Began)
        {
            startPos = first.Position;
            OnEndDrag?.Invoke();
        }
        if (first.Phase == TouchPhase.Moved || second.Phase == TouchPhase.Moved)
        {
            float now = Vector2.Distance(first.Position, second.Position);
            float before = Vector2.Distance(first.Position - first.Delta, second.Position - second.Delta);
            OnScroll?.Invoke((now - before) * cPinchScale);
        }
        if (first.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
        {
            mDragging = true;
            startPos = second.Position;
            OnBeginDrag?.Invoke();
        }
        else if (second.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
        {
            mDragging = true;
            startPos = first.Position;
            OnBeginDrag?.Invoke();
        }
    }

    private static bool PrimaryPressed(IReadOnlyList<Touch> touches) =>
        touches.Count > 0 ? touches[0].Phase == TouchPhase.Began : Mouse.WasPressed(MouseButton.Left);

    private static bool PrimaryHeld(IReadOnlyList<Touch> touches) =>
        touches.Count > 0
            ? touches[0].Phase is TouchPhase.Moved or TouchPhase.Stationary
            : Mouse.IsDown(MouseButton.Left);

    private static bool PrimaryReleased(IReadOnlyList<Touch> touches) =>
        touches.Count > 0
            ? touches[0].Phase is TouchPhase.Ended or TouchPhase.Cancelled
            : Mouse.WasReleased(MouseButton.Left);

    // Runs after all per-frame work of the frame: the tap test, then the pointer-over-interface cache is cleared.
    private void AfterFrame()
    {
        DetectTap();
        cached = false;
    }

    private void DetectTap()
    {
        // Only a press or a release can make a tap; the interface under the pointer is asked only then.
        var touches = Touches.All;
        bool pressed = PrimaryPressed(touches);
        bool released = PrimaryReleased(touches);
        if (!pressed && !released)
            return;
        var camera = Keel.Rendering.Camera.Main;
        if (!camera.Exists() || IsPointerOverUIObject())
            return;
        var viewport = camera.ScreenToViewportPoint(MousePosition);
        var position = new Vector3(viewport, 0f);
        if (pressed)
        {
            mCurrentTimeClick = Clock.UnscaledTime;
            mPosTap = position;
        }
        // A quick click can go down and up within one frame, more so while frames are slow: that is a tap too.
        if (
            released
            && Clock.UnscaledTime < mCurrentTimeClick + mMaxTimeForClick
            && Vector3.DistanceSquared(position, mPosTap) < mMaxDeltaMoveForClick
        )
            OnTap?.Invoke();
    }

    /// <summary>Any interface object on the interface layer lies under the pointer.</summary>
    public static bool IsPointerOverUI()
    {
        // Asked every frame while fingers are down: the hit list is reused rather than made anew.
        QVInputModule.RaycastAll(MousePosition, sPointerHits);
        return IsPointerOverUIElement(sPointerHits);
    }

    private static readonly List<QVInputModule.RaycastResult> sPointerHits = [];

    public static List<QVInputModule.RaycastResult> GetEventSystemRaycastResults()
    {
        var results = new List<QVInputModule.RaycastResult>();
        QVInputModule.RaycastAll(MousePosition, results);
        return results;
    }

    public static bool IsPointerOverUIElement(List<QVInputModule.RaycastResult> results)
    {
        int layer = Layers.NameToLayer(cInterfaceLayerName);
        foreach (var result in results)
        {
            if (result.Object.Exists() && result.Object.Layer == layer)
                return true;
        }
        return false;
    }

    /// <summary>Any interface object lies right under the pointer; asked once per frame and then cached.</summary>
    public static bool IsPointerOverUIObject()
    {
        if (cached)
            return cachedValue;
        eventDataCurrentPosition.Position = MousePosition;
        QVInputModule.RaycastAll(eventDataCurrentPosition.Position, _raycastResults);
        cachedValue = false;
        foreach (var result in _raycastResults)
        {
            if (result.Distance == 0f)
            {
                cachedValue = true;
                break;
            }
        }
        // The list outlives the scene it looked at: it keeps no hit object once it has been read.
        _raycastResults.Clear();
        cached = true;
        return cachedValue;
    }
}

namespace Brackwater;

/// <summary>
/// Applies, after each frame's updates, the cursor that was asked for in the frame; a frame with no request falls
/// back to the default. While the right button is held the cursor shows its interact picture.
/// </summary>
public sealed class QVMouseCursorManager : QVBehaviour
{
    private static QVMouseCursorManager? sInstance;

    public QVMouseCursor? DefaultMouseCursor;

    private QVMouseCursor? mCurrentMouseCursor;
    private QVMouseCursor? mNewMouseCursor;
    private bool mNewVisibility = true;
    private bool mMouseInteractModeEnabled;

    public static QVMouseCursorManager? Instance => sInstance.OrNull();

    public QVMouseCursor? CurrentMouseCursor => mCurrentMouseCursor;

    public bool IsInteractMode => mMouseInteractModeEnabled;

    public bool IsDefaultMouseCursor =>
        !mCurrentMouseCursor.Exists() || ReferenceEquals(mCurrentMouseCursor, DefaultMouseCursor);

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
        ResetMouseCursor();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public void SetMouseCursor(QVMouseCursor? cursor)
    {
        mNewMouseCursor = cursor;
        mNewVisibility = true;
    }

    public void ResetMouseCursor() => SetMouseCursor(DefaultMouseCursor);

    public void HideMouseCursor()
    {
        mNewMouseCursor = null;
        mNewVisibility = false;
    }

    protected override void OnLateUpdate()
    {
        bool changed = !ReferenceEquals(mNewMouseCursor, mCurrentMouseCursor);
        if (changed || (mMouseInteractModeEnabled && !Mouse.IsDown(MouseButton.Right)))
        {
            mMouseInteractModeEnabled = false;
            SetMouseCursorImmediate(mNewMouseCursor, false);
        }
        else if (Mouse.WasPressed(MouseButton.Right))
        {
            mMouseInteractModeEnabled = true;
            SetMouseCursorImmediate(mNewMouseCursor, true);
        }
        if (Cursor.Visible != mNewVisibility)
            Cursor.Visible = mNewVisibility;
        mNewMouseCursor = null;
        mNewVisibility = true;
    }

    /// <summary>Applies a cursor at once: its own picture, else the default's, else the platform's arrow.</summary>
    public void SetMouseCursorImmediate(QVMouseCursor? cursor, bool interacting)
    {
        mCurrentMouseCursor = cursor;
        var source = cursor.Exists() ? cursor : DefaultMouseCursor.OrNull();
        if (source.Exists())
            SetMouseCursorImmediate(source.GetMouseTexture(interacting), source.HotSpot);
        else
            SetMouseCursorImmediate(null, Vector2.Zero);
    }

    public void SetMouseCursorImmediate(Sprite? texture, Vector2 hotSpot) => Cursor.SetImage(texture, hotSpot);
}

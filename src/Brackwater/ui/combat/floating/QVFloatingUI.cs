namespace Brackwater;

/// <summary>
/// A screen-space icon that follows something in the world (a sailor's head, a gun, a fire): each frame, after the
/// game has moved, it projects its target to the screen, stands there and fades in or out by whether it should show.
/// </summary>
public class QVFloatingUI : QVBehaviour
{
    /// <summary>Where an icon without a target stands: far from anything a camera sees.</summary>
    public static readonly Vector3 cNoTargetPosition = new(10000f, 10000f, 0f);

    private const float cRestRadius = 6f;
    private const float cRestTime = 0.5f;
    private const float cMovedRadius = 15f;

    public Vector3 TargetOffset;
    public Vector3 CameraOffset;

    /// <summary>How far the card spacing pushed the icon from its place last frame, in screen pixels.</summary>
    public Vector2 SpacingPush { get; set; }

    public int DefaultSortOrder;
    public List<Template> SubUIPrefabs = [];
    public float DefaultAlpha = 1f;
    public float InteractableMinAlpha = 0.75f;
    public float FadeInDuration;
    public float FadeOutDuration;

    private Transform? mWorldTarget;
    private QVCharacter? mCharacter;
    private bool mFollowsHead;
    private Vector3 mWorldPosition;
    private bool mUpdatePosition = true;
    private bool mPlaceNoted;
    private Vector3 mRestingAt;
    private float mRestingFor;
    private Vector3 mNotedAt;
    private bool mVisible = true;
    private QVFloatingIconsHUD? mFloatingIconsHUD;
    private UiGroup? mCanvasGroup;
    private bool mCanvasGroupBlocksRaycastsOriginal;
    private bool mCanvasGroupInteractableOriginal;

    // Remembered without being held: floating interfaces outlive the scenes whose cameras they followed, and a camera
    // held here after its scene ended kept that whole scene alive with it.
    private readonly WeakReference<Camera?> mCurrentUpdateCamera = new(null);

    public Transform? WorldTarget
    {
        get => mWorldTarget.OrNull();
        set
        {
            mWorldTarget = value;
            mFollowsHead = false;
        }
    }

    public QVCharacter? Character
    {
        get => mCharacter.OrNull();
        set => mCharacter = value;
    }

    public bool HasValidTarget => mWorldTarget.Exists() && mWorldTarget.Owner.Exists();

    public Vector3 WorldPosition => mWorldPosition;

    public bool UpdatePosition
    {
        get => mUpdatePosition;
        set => mUpdatePosition = value;
    }

    /// <summary>The caller's wish to show the icon; the next placement applies it.</summary>
    public bool Visible
    {
        get => mVisible;
        set => mVisible = value;
    }

    public virtual int SortOrder => DefaultSortOrder;

    public QVFloatingIconsHUD? FloatingIconsHUD
    {
        get => mFloatingIconsHUD.OrNull();
        set => mFloatingIconsHUD = value;
    }

    public UiGroup? CanvasGroup => mCanvasGroup.OrNull();

    protected override void OnCreate()
    {
        var spawner = QVSpawner.Current;
        foreach (var template in SubUIPrefabs)
        {
            if (!template.Exists())
                continue;
            var sub = spawner.SpawnGameObject(
                template,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            var rect = sub.OrNull()?.GetComponent<UiRect>();
            if (!rect.Exists())
                continue;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = new Vector2(0.5f, 0.5f);
            rect.OffsetMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = Vector2.Zero;
        }
        mCanvasGroup = Find<UiGroup>();
        if (mCanvasGroup.Exists())
        {
            mCanvasGroupBlocksRaycastsOriginal = mCanvasGroup.BlocksPointer;
            mCanvasGroupInteractableOriginal = mCanvasGroup.Interactable;
        }
        InitObject();
    }

    protected override void OnDestroy()
    {
        if (mFloatingIconsHUD.Exists())
            mFloatingIconsHUD.RemoveFloatingUI(this, false);
    }

    public void InitObject()
    {
        mWorldPosition = GetWorldTargetPosition();
        if (!mCanvasGroup.Exists())
            return;
        UpdateAlpha(ShouldBeVisible());
        mCanvasGroup.BlocksPointer = mCanvasGroupBlocksRaycastsOriginal;
        mCanvasGroup.Interactable = mCanvasGroupInteractableOriginal;
    }

    public virtual Vector3 GetWorldTargetPosition()
    {
        // A head is a bone, posed only when something asks the animator for it: asking each time keeps the icon over
        // the head as it moves, whether or not anything draws the sailor.
        if (mCharacter.Exists() && (mFollowsHead || !mWorldTarget.Exists()))
        {
            mWorldTarget = mCharacter.HeadTransform;
            mFollowsHead = true;
        }
        if (!mWorldTarget.Exists())
            return cNoTargetPosition;
        var p = mWorldTarget.TransformPoint(TargetOffset);
        if (!CameraOffset.Approx(Vector3.Zero))
        {
            var camera = MainCamera;
            if (camera.Exists())
                p += camera.Transform.TransformVector(CameraOffset);
        }
        return p;
    }

    public virtual bool ShouldBeVisible() => mVisible && HasValidTarget;

    public virtual bool ShouldBeInteractable() => mCanvasGroup.Exists() && mCanvasGroup.Alpha >= InteractableMinAlpha;

    public virtual float GetTargetAlpha(bool visible) => visible ? DefaultAlpha : 0f;

    protected override void OnLateUpdate() => UpdateFloatingUI();

    /// <summary>Places the icon over its target and steps its fade; subclasses extend it and call the base.</summary>
    protected virtual void UpdateFloatingUI() => PlaceAndFade(ShouldBeVisible());

    /// <summary>
    /// The base's update, for a subclass that has asked <see cref="ShouldBeVisible"/> itself this frame: whether the
    /// icon shows, as that said.
    /// </summary>
    protected void PlaceAndFade(bool visible)
    {
        mLeftBehind = !visible && IsFadedOut && !PlacedWhileHidden;
        if (mUpdatePosition && !mLeftBehind)
            Place();
        if (!mCanvasGroup.Exists())
            return;
        UpdateAlpha(visible);
        if (NotesPlace && visible && mCanvasGroup.Alpha > 0f && NotedPoint() is var point && IsOnScreen(point))
            NotePlace(point);
        if (mCanvasGroup.BlocksPointer != visible)
            mCanvasGroup.BlocksPointer = visible;
        if (mCanvasGroup.Interactable != visible)
            mCanvasGroup.Interactable = visible;
    }

    private void Place()
    {
        mWorldPosition = GetWorldTargetPosition();
        var camera = MainCamera;
        if (camera.Exists())
        {
            var screen = camera.WorldToScreenPoint(mWorldPosition);
            Transform.Position = new Vector3(screen.X, screen.Y, 0f);
            OnPlaced();
        }
    }

    /// <summary>
    /// Puts an icon that its last update left where it was, hidden and faded out, over its target now: for whatever is
    /// about to stand by it (a message about its target), as it would have stood had it followed all along.
    /// </summary>
    public void CatchUp()
    {
        if (!mLeftBehind)
            return;
        mLeftBehind = false;
        if (mUpdatePosition)
            Place();
    }

    /// <summary>Puts the icon over its target as its update would and tells where it stands then, for tests.</summary>
    internal Vector3 PlacedAfresh()
    {
        Place();
        return Transform.Position;
    }

    /// <summary>Called each time the icon has been put over its target, for an icon that must stand clear of something.</summary>
    protected virtual void OnPlaced() { }

    /// <summary>
    /// Whether the icon follows its target while hidden and faded out. One that nobody reads while out of sight
    /// (nothing is drawn, it takes no pointer and the card spacing passes over it) says no: it is placed again in the
    /// frame it is to show, before it fades in.
    /// </summary>
    protected virtual bool PlacedWhileHidden => true;

    private bool IsFadedOut => mCanvasGroup.Exists() && mCanvasGroup.Alpha <= 0f;

    // Whether the last update left the icon where it was, as one hidden and faded out that nobody reads.
    private bool mLeftBehind;

    /// <summary>Whether the log tells where the icon stands; such an icon also names itself in <see cref="NotedName"/>.</summary>
    protected virtual bool NotesPlace => false;

    /// <summary>What the log calls the icon.</summary>
    protected virtual string? NotedName => null;

    /// <summary>The part of the icon that takes the pointer, whose middle the log gives; none for the icon's anchor.</summary>
    protected virtual Component? NotedGraphic => null;

    private Vector3 NotedPoint()
    {
        var graphic = NotedGraphic;
        var rect = graphic.Exists() ? graphic.Owner.GetComponent<UiRect>() : null;
        if (!rect.Exists())
            return Transform.Position;
        var centre = rect.ScreenRect.Center;
        return new Vector3(centre.X, centre.Y, 0f);
    }

    private static bool IsOnScreen(Vector3 p) => p.X >= 0f && p.Y >= 0f && p.X < Screen.Width && p.Y < Screen.Height;

    // Where an icon stands goes to the log in window pixels from the top left, the way a pointer is placed: once it
    // has kept still for a moment (the deck rolls a little) and each time it comes to rest somewhere else after the
    // view has moved.
    private void NotePlace(Vector3 p)
    {
        if (Vector3.DistanceSquared(p, mRestingAt) > cRestRadius * cRestRadius)
        {
            mRestingAt = p;
            mRestingFor = 0f;
            return;
        }
        mRestingFor += Clock.UnscaledDelta;
        if (
            mRestingFor < cRestTime
            || (mPlaceNoted && Vector3.DistanceSquared(p, mNotedAt) < cMovedRadius * cMovedRadius)
        )
            return;
        mPlaceNoted = true;
        mNotedAt = p;
        if (NotedName is not { } name)
            return;
        int x = (int)MathF.Round(p.X);
        int y = (int)MathF.Round(Screen.Height - p.Y);
        Log.Info($"{name} stands at ({x}, {y})");
    }

    protected void UpdateAlpha(bool visible)
    {
        if (!mCanvasGroup.Exists())
            return;
        float target = GetTargetAlpha(visible);
        float a = mCanvasGroup.Alpha;
        if (target > a)
        {
            float step = FadeInDuration <= 0f ? 1000f : Clock.UnscaledDelta / FadeInDuration;
            mCanvasGroup.Alpha = Math.Clamp(a + step, 0f, target);
        }
        else if (target < a)
        {
            float step = FadeOutDuration <= 0f ? 1000f : Clock.UnscaledDelta / FadeOutDuration;
            mCanvasGroup.Alpha = Math.Clamp(a - step, target, Math.Max(target, DefaultAlpha));
        }
    }

    /// <summary>The engine's main camera, looked up again once the cached one is gone.</summary>
    protected Camera? MainCamera
    {
        get
        {
            if (mCurrentUpdateCamera.TryGetTarget(out var camera) && camera.Exists())
                return camera;
            camera = Camera.Main;
            mCurrentUpdateCamera.SetTarget(camera);
            return camera.OrNull();
        }
    }
}

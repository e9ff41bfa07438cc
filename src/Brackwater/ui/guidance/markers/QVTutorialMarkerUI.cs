/*
 * Keeps one spawned tutorial marker over its target on the screen. QVTutorialUI.AddMarker spawns
 * it, sets its scale and rotation and then calls Initialize, which stores the target with a
 * reduced copy of the settings and may send the action panel to a new place. From then on
 * OnLateUpdate places it again and swaps its pictures, until the target is gone and the marker
 * switches itself off. The scale has to be set before Initialize, because the action panel reads
 * it there to work out the marker's width.
 */
namespace Brackwater;

/// <summary>
/// A ring or ellipse drawn over what a tutorial wants the player to look at or tap. It follows its target every
/// frame (a world object through the main camera, a control by its rectangle), can blink between two pictures, can
/// take taps, and can pull the action panel beside itself.
/// </summary>
public sealed class QVTutorialMarkerUI : QVBehaviour
{
    public enum eMarkerType
    {
        None = 0,
        Circle = 1,
        Ellipse = 2,
        CircleLarge = 3,
        EllipseLarge = 4,
        EllipseVertical = 5,
        EllipseThick = 6,
    }

    /// <summary>How a step wants its markers placed.</summary>
    [Serializable]
    public sealed class Settings
    {
        public float Scale = 1f;
        /// <summary>
        /// Added last and unscaled, for controls and world objects alike.
        /// </summary>
        public Vector2 UIOffset;
        /// <summary>
        /// Taken in the target's own space, and used by Place only for world objects; when the
        /// panel snaps to the marker, its X shifts the panel too.
        /// </summary>
        public Vector3 WorldOffset;
        public bool SnapToMarker;
        public bool SetMarkerOnParentObject;
        public bool isUniqueScale;
        public Vector3 UniqueScale;
        public bool isRebaseTextTutorial;
        public Vector3 NewPositionTextTutorial;
        public bool isRotateMarker;
        public Vector3 NewAgleForMarket;
        public bool isCloseTooltip;

        public Settings() { }

        /// <summary>A marker keeps only the scale and the offsets of what it was given.</summary>
        public Settings(Settings src)
        {
            Scale = src.Scale;
            UIOffset = src.UIOffset;
            WorldOffset = src.WorldOffset;
        }
    }

    public eMarkerType MarkerType = eMarkerType.Circle;
    public Sprite? FlashSprite;
    public float FlashRate = 1f;
    public Settings DefaultSettings = new();

    private Image? mImage;
    private Transform? mTarget;
    private UiRect? mRectTarget;
    private Settings mSettings = new();
    private float mFlashTimer;
    private Camera? mCamera;

    public Transform? Target => mTarget.OrNull();

    protected override void OnCreate()
    {
        mImage = Find<Image>();
        mCamera = Camera.Main;
    }

    public void Initialize(Transform? target, Settings? settings, bool snap, Action? OnClick)
    {
        mTarget = target;
        mRectTarget = target.Exists() ? target.Owner.GetComponent<UiRect>() : null;
        mSettings = settings is null ? new Settings(DefaultSettings) : new Settings(settings);
        Owner.SetActive(target.Exists());
        // Starting at half the rate brings the first swap forward: with FlashRate 1 it comes after
        // 0.5 seconds, the later ones 1 second apart.
        mFlashTimer = FlashRate * 0.5f;
        var actionPanel = QVTutorial.UI.OrNull()?.ActionTutorialUI.OrNull();
        // SnapToMarker is read from the argument because the copy in mSettings does not carry it;
        // with null settings there is no snapping, whatever DefaultSettings says.
        if (snap && settings is { SnapToMarker: true } && actionPanel.Exists() && target.Exists())
        {
            Place();
            actionPanel.OverridePosition(Owner.GetComponent<UiRect>(), target, settings.WorldOffset);
        }
        if (OnClick is not null)
        {
            // Only a marker with a callback is made to take taps here: a button already on the
            // object is reused, and the image has to be a raycast target for the tap to reach it.
            var button = Owner.GetComponent<Button>();
            if (!button.Exists())
                button = Owner.AddComponent<Button>();
            button.Clicked.AddListener(OnClick);
            if (mImage.Exists())
                mImage.RaycastTarget = true;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!mTarget.Exists())
        {
            if (Owner.ActiveSelf)
                Owner.SetActive(false);
            return;
        }
        Place();
        if (!FlashSprite.Exists() || !mImage.Exists())
            return;
        mFlashTimer += Clock.UnscaledDelta;
        if (mFlashTimer < FlashRate)
            return;
        mFlashTimer = 0f;
        // A null override brings back the image's own sprite, so the two pictures alternate
        // without the first having to be remembered.
        mImage.OverrideSprite = ReferenceEquals(mImage.OverrideSprite, FlashSprite) ? null : FlashSprite;
    }

    private void Place()
    {
        var target = mTarget!;
        Vector3 position;
        if (mRectTarget.Exists())
        {
            // A control's position is its pivot, so the scaled centre of its rectangle is added: a
            // centre X of 50 at scale 2 moves the marker by 100.
            position = target.Position;
            var centre = mRectTarget.Rect.Center;
            var scale = target.LossyScale;
            if (centre.X != 0f)
                position.X += centre.X * scale.X;
            if (centre.Y != 0f)
                position.Y += centre.Y * scale.Y;
        }
        else
        {
            if (!mCamera.Exists())
                mCamera = Camera.Main;
            if (mCamera.Exists())
            {
                var screen = mCamera.WorldToScreenPoint(target.TransformPoint(mSettings.WorldOffset));
                position = new Vector3(screen.X, screen.Y, 0f);
            }
            else
                position = Vector3.Zero;
        }
        position.X += mSettings.UIOffset.X;
        position.Y += mSettings.UIOffset.Y;
        Transform.Position = position;
    }
}

namespace Brackwater;

/// <summary>An icon over one hullCrack; it takes clicks only while the developer pointer events are on.</summary>
public class QVHullCrackFloatingUI : QVFloatingUI, IPointerClick
{
    public static List<QVHullCrackFloatingUI> All => EngineScopedList<QVHullCrackFloatingUI>.Get();

    public Image? ButtonBackgroundImage;
    public Image? ButtonIconImage;
    public Sprite? ButtonDisabledSprite;
    public Sprite? ButtonReadySprite;

    private SceneObject? mAttachPoint;
    private QVHullCrack? mHullCrack;
    private QVShipComponentFloatingUIOffsets mOffsets;
    private bool mIsDisabled;

    public QVHullCrack? Target => mHullCrack.OrNull();

    public void Initialize(Vector3 worldSpaceTarget, QVShipComponentFloatingUIOffsets offsets, QVHullCrack? hullCrack)
    {
        if (!hullCrack.Exists())
            return;
        mAttachPoint = FloatingUIAttachPoint.Create(hullCrack.Transform, worldSpaceTarget);
        WorldTarget = mAttachPoint.Transform;
        mOffsets = offsets;
        mHullCrack = hullCrack;
        if (ButtonIconImage.Exists())
            ButtonIconImage.Enabled = ButtonIconImage.Sprite.Exists();
        All.Add(this);
    }

    public static void DeleteHullCrackFloatingUI(QVHullCrack? hullCrack)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (!ReferenceEquals(All[i].mHullCrack, hullCrack))
                continue;
            var icon = All[i];
            All.RemoveAt(i);
            if (icon.Owner.Exists())
                Destroy(icon.Owner);
            return;
        }
    }

    public override bool ShouldBeVisible() =>
        Visible
        && mAttachPoint.Exists()
        && mHullCrack.Exists()
        && mHullCrack.Owner.ActiveInHierarchy
        && mHullCrack.PlayerOwner.Exists();

    protected override void UpdateFloatingUI()
    {
        mIsDisabled = !ShouldBeVisible();
        base.UpdateFloatingUI();
        FloatingUIButtonLook.SetBackground(
            ButtonBackgroundImage,
            mIsDisabled ? ButtonDisabledSprite : ButtonReadySprite
        );
    }

    public override float GetTargetAlpha(bool visible) => visible ? DefaultAlpha : 0f;

    public void OnPointerClick(PointerEvent e)
    {
        if (
            e.Button != MouseButton.Left
            || !mHullCrack.Exists()
            || mIsDisabled
            || !QVDevelopingSettings.UsePointerExitEnterEvents
        )
            return;
        FloatingIconsHUD.OrNull()?.PlayerHUD.OrNull()?.SetActionTargetOverride(mHullCrack);
    }

    protected override void OnDestroy()
    {
        // An icon that goes some other way than by its target's removal leaves the list too, or the list would
        // hold it for the rest of the game and hand it out in place of a live icon for the same target.
        All.Remove(this);
        if (mAttachPoint.Exists())
            Destroy(mAttachPoint);
        if (!QVGameManager.IsApplicationQuitting)
            QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
        base.OnDestroy();
    }
}

namespace Brackwater;

/// <summary>
/// An icon over something the crew must deal with that is no ship component (a fire, a crack, a tentacle, a
/// harpoon rope); a click points the player's orders at it.
/// </summary>
public class QVOtherActionTargetFloatingUI : QVFloatingUI, IPointerClick
{
    /// <summary>Every initialised icon, in the order they were initialised.</summary>
    public static List<QVOtherActionTargetFloatingUI> All => EngineScopedList<QVOtherActionTargetFloatingUI>.Get();

    public Image? ButtonBackgroundImage;
    public Image? ButtonIconImage;
    public Sprite? ButtonDisabledSprite;
    public Sprite? ButtonReadySprite;

    private SceneObject? mAttachPoint;
    private IQVActionTarget? mTargetEntity;
    private QVShipComponentFloatingUIOffsets mOffsets;
    private bool mIsDisabled;

    public IQVActionTarget? TargetEntity => mTargetEntity;

    public bool IsDisabled => mIsDisabled;

    public void Initialize(Vector3 worldSpaceTarget, QVShipComponentFloatingUIOffsets offsets, IQVActionTarget? target)
    {
        if (!target.Exists() || !target.Owner.Exists())
            return;
        mAttachPoint = FloatingUIAttachPoint.Create(target.Transform, worldSpaceTarget);
        WorldTarget = mAttachPoint.Transform;
        mOffsets = offsets;
        mTargetEntity = target;
        var entity = target.Entity;
        if (entity.Exists())
            entity.PlayerOwner = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (ButtonIconImage.Exists())
            ButtonIconImage.Enabled = ButtonIconImage.Sprite.Exists();
        All.Add(this);
    }

    /// <summary>Destroys the first icon made for <paramref name="target"/>.</summary>
    public static void DeleteFloatingUI(IQVActionTarget? target)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (!ReferenceEquals(All[i].mTargetEntity, target))
                continue;
            var icon = All[i];
            All.RemoveAt(i);
            if (icon.Owner.Exists())
                Destroy(icon.Owner);
            return;
        }
    }

    public override bool ShouldBeVisible()
    {
        if (!Visible || !mAttachPoint.Exists() || !mTargetEntity.Exists())
            return false;
        var entity = mTargetEntity.Entity;
        return entity.Exists() && entity.Owner.ActiveInHierarchy && entity.PlayerOwner.Exists();
    }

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
        if (e.Button != MouseButton.Left || !mTargetEntity.Exists() || mIsDisabled)
            return;
        FloatingIconsHUD.OrNull()?.PlayerHUD.OrNull()?.SetActionTargetOverride(mTargetEntity);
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

namespace Brackwater;

/// <summary>
/// An icon over something the crew must deal with that is no ship component; a click points the player's orders at
/// it. Each kind keeps its target in its own field and its icons in its own class-wide list.
/// </summary>
public abstract class QVActionTargetFloatingUI<TTarget, TSelf> : QVFloatingUI, IPointerClick
    where TTarget : class, IQVActionTarget
    where TSelf : QVActionTargetFloatingUI<TTarget, TSelf>
{
    /// <summary>Every initialised icon of this kind, in the order they were initialised.</summary>
    public static List<TSelf> All => EngineScopedList<TSelf>.Get();

    public Image? ButtonBackgroundImage;
    public Image? ButtonIconImage;
    public Sprite? ButtonDisabledSprite;
    public Sprite? ButtonReadySprite;

    private SceneObject? mAttachPoint;
    private QVShipComponentFloatingUIOffsets mOffsets;
    private bool mIsDisabled;

    /// <summary>The thing the icon stands for.</summary>
    protected abstract TTarget? IconTarget { get; set; }

    /// <summary>Whether a click on the icon gives orders.</summary>
    protected virtual bool AcceptsClicks => true;

    public bool IsDisabled => mIsDisabled;

    public void Initialize(Vector3 worldSpaceTarget, QVShipComponentFloatingUIOffsets offsets, TTarget? target)
    {
        if (!target.Exists() || !target.Owner.Exists())
            return;
        mAttachPoint = FloatingUIAttachPoint.Create(target.Transform, worldSpaceTarget);
        WorldTarget = mAttachPoint.Transform;
        mOffsets = offsets;
        IconTarget = target;
        OnInitialized(target);
        if (ButtonIconImage.Exists())
            ButtonIconImage.Enabled = ButtonIconImage.Sprite.Exists();
        All.Add((TSelf)this);
    }

    protected virtual void OnInitialized(TTarget target) { }

    /// <summary>Destroys the first icon of this kind made for <paramref name="target"/>.</summary>
    protected static void DeleteFirstFor(TTarget? target)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
        {
            if (!ReferenceEquals(all[i].IconTarget, target))
                continue;
            var icon = all[i];
            all.RemoveAt(i);
            if (icon.Owner.Exists())
                Destroy(icon.Owner);
            return;
        }
    }

    public override bool ShouldBeVisible()
    {
        var target = IconTarget;
        if (!Visible || !mAttachPoint.Exists() || !target.Exists())
            return false;
        var entity = target.Entity;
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

    protected override bool NotesPlace => true;

    protected override Component? NotedGraphic => ButtonBackgroundImage;

    protected override string? NotedName
    {
        get
        {
            var target = IconTarget;
            return target.Exists() ? $"The icon of {target.Owner.Name} #{target.Owner.InstanceId}" : null;
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        var target = IconTarget;
        if (e.Button != MouseButton.Left || !target.Exists() || mIsDisabled || !AcceptsClicks)
            return;
        FloatingIconsHUD.OrNull()?.PlayerHUD.OrNull()?.SetActionTargetOverride(target);
    }

    protected override void OnDestroy()
    {
        // An icon that goes some other way than by its target's removal leaves the list too, or the list would
        // hold it for the rest of the game and hand it out in place of a live icon for the same target.
        All.Remove((TSelf)this);
        if (mAttachPoint.Exists())
            Destroy(mAttachPoint);
        if (!QVGameManager.IsApplicationQuitting)
            QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
        base.OnDestroy();
    }
}

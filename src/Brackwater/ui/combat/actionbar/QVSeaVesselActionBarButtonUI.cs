namespace Brackwater;

/// <summary>
/// The common behaviour of an order button: a look of five states painted from per-state pictures, a flashing look
/// in step with the HUD, and a click that asks the vessel's controller to act, with a success or failure sound.
/// </summary>
public abstract class QVSeaVesselActionBarButtonUI
    : QVBehaviour,
        IQVSeaVesselActionBarUIElement,
        IPointerClick,
        IPointerDown,
        IPointerUp
{
    public enum eState
    {
        None = 0,
        Preparing = 1,
        Ready = 2,
        Active = 3,
        Disabled = 4,
    }

    public sealed class ImageSprites
    {
        public Image? Image;
        public Sprite? SpritePreparing;
        public Sprite? SpritePreparingFlash;
        public Sprite? SpriteReady;
        public Sprite? SpriteHover;
        public Sprite? SpriteActive;
        public Sprite? SpriteDisabled;
    }

    public List<ImageSprites> Images = [];
    public QVOneShotSoundCue OnClickSuccessSound = new();
    public QVOneShotSoundCue OnClickFailedSound = new();

    private QVSeaVesselActionBarUI? mSeaVesselActionBar;
    private eState mState = eState.None;
    private bool mIsHovered;
    protected bool mFlashes;

    public virtual QVSeaVesselActionBarUI? SeaVesselActionBar
    {
        get => mSeaVesselActionBar.OrNull();
        set => mSeaVesselActionBar = value;
    }

    public eState State => mState;

    public QVSeaArenaVesselController? VesselController =>
        mSeaVesselActionBar.OrNull()?.SeaVessel.OrNull()?.SeaArenaVesselController;

    protected static bool FlashOn => QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FlashOn ?? false;

    protected static bool TooltipMode => QVTooltipsManager.TooltipMode;

    public virtual bool ShouldBeEnabled() => true;

    public virtual void SetEnabledUIElement(bool enable) => Owner.SetActive(enable);

    protected override void OnStart() => OnFirstActive();

    /// <summary>Runs once, when the button is first active.</summary>
    protected virtual void OnFirstActive()
    {
        mFlashes = false;
        foreach (var entry in Images)
        {
            if (entry.SpritePreparingFlash.Exists())
                mFlashes = true;
        }
    }

    protected override void OnLateUpdate() => UpdateButton();

    /// <summary>The per-frame step after all updates; the base only repaints a flashing look.</summary>
    protected virtual void UpdateButton() => RepaintFlash();

    protected void RepaintFlash()
    {
        if (mFlashes && mState == eState.Preparing)
            SetState(eState.Preparing, true);
    }

    public void SetState(eState newState, bool forceUpdate = false)
    {
        var shown = newState == eState.None ? eState.Disabled : newState;
        if (shown == mState && !forceUpdate)
            return;
        mState = shown;
        foreach (var entry in Images)
        {
            if (!entry.Image.Exists())
                continue;
            entry.Image.Sprite = shown switch
            {
                eState.Preparing => entry.SpritePreparingFlash.Exists() && FlashOn
                    ? entry.SpritePreparingFlash
                    : entry.SpritePreparing,
                eState.Ready => mIsHovered && entry.SpriteHover.Exists() ? entry.SpriteHover : entry.SpriteReady,
                eState.Active => entry.SpriteActive,
                _ => entry.SpriteDisabled,
            };
        }
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        OnPointerDowned();
        if (mState != eState.Disabled)
            return;
        mIsHovered = true;
        SetState(mState, true);
        mSeaVesselActionBar.OrNull()?.OnActionButtonHovered(this);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (!mIsHovered)
            return;
        mIsHovered = false;
        SetState(mState, true);
        mSeaVesselActionBar.OrNull()?.OnActionButtonUnHovered(this);
    }

    public virtual void OnPointerClick(PointerEvent e) => Press();

    /// <summary>
    /// The button's key: a press while the button is shown and usable does what a click does. A button hidden by
    /// its group (a closed panel, a brace button out of season) takes no key.
    /// </summary>
    public void PressKey()
    {
        if (IsActiveAndEnabled && UiGroup.IsInteractable(Owner))
            Press();
    }

    private void Press()
    {
        // Beside an open message, prompt or menu the bar gives no order: the battle behind it may already be decided,
        // and a second prompt would open over the first.
        if (TooltipMode || (QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.IsGameBlockingUIActive ?? false))
            return;
        if (OnClicked())
            OnClickSuccessSound.PlaySound(Vector3.Zero);
        else
            OnClickFailedSound.PlaySound(Vector3.Zero);
    }

    /// <summary>Carries out the button's order; true when it was carried out.</summary>
    public abstract bool OnClicked();

    public virtual void OnPointerDowned()
    {
        if (TooltipMode && this is IQVTooltipDataSource data)
            QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, data, null, 0, false, false, 0, true);
    }
}

/*
 * Polls the favour controller and the player's favour container on every late update and draws the
 * bar, the button and the vignette from them. Events cover what polling can't see: a gain in
 * favour, the start of an attack and a change of zoom. Initialize supplies the HUD through which
 * the player is reached, and until then the panel's contents stay hidden. Visible activates or
 * deactivates the owner, which in turn adds or removes the favour and attack listeners; the zoom
 * listener stays until the object is destroyed.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// The cult's favour on the map HUD: a bar that fills with the favour and a button that shows whether the power is
/// gathering, ready or at work. Pressing it starts or cancels the aiming, or says why the power cannot be used; a
/// vignette darkens the screen while it works. The panel slides out on the full map.
/// </summary>
public class QVCultFavourUI : QVBehaviour
{
    private const string cErrorTooltipTag = "error";
    private const float cDefaultMaxFavour = 100f;

    public enum eUIState
    {
        None = 0,
        Gathering = 1,
        Ready = 2,
        Aiming = 3,
        Active = 4,
    }

    /// <summary>One layer of the button, with its picture for each state.</summary>
    [Serializable]
    public sealed class QVImageConfig
    {
        public Image? Image;
        public Sprite? ReadySprite;
        public Sprite? AimingSprite;
        public Sprite? ActiveSprite;
        public Sprite? DisabledSprite;

        public void Apply(eUIState state)
        {
            if (!Image.Exists())
                return;
            // Gathering and None have no picture of their own and fall to the disabled one.
            Image.Sprite = state switch
            {
                eUIState.Ready => ReadySprite,
                eUIState.Aiming => AimingSprite,
                eUIState.Active => ActiveSprite,
                _ => DisabledSprite,
            };
        }
    }

    public SceneObject? SubElementsRoot;
    public Image? FavourBarImage;
    public QVToastUI? ToastUI;
    public Button? Button;
    public QVImageConfig ButtonBackground = new();
    public QVImageConfig ButtonDisk = new();
    public QVImageConfig ButtonIcon = new();
    public QVCultFavourVignetteUI? Vignette;
    public QVCultFavourStartAimingTooltipErrorStrings? TooltipErrorStrings;
    public CVLocalizedText FavourIncreasedTooltip = new();

    private QVPlayerHUD? mPlayerHUD;
    private bool mVisible;
    private bool mListening;
    private bool mListeningToZoom;
    private eUIState mState;

    public eUIState State => mState;

    public bool Visible
    {
        get => mVisible;
        set
        {
            mVisible = value;
            UpdateUIElements();
            if (!value)
                QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
        }
    }

    public void Initialize(QVPlayerHUD? playerHUD)
    {
        ToastUI = Owner.GetComponent<QVToastUI>();
        mPlayerHUD = playerHUD;
        // Called here as well as in OnEnable, so a panel that has not yet been enabled still hears
        // the zoom.
        ListenToZoom();
        UpdateUIElements();
    }

    private QVResourceContainer? VisibleFavour()
    {
        var container = mPlayerHUD
            .OrNull()
            ?.Player.OrNull()
            ?.Inventory.OrNull()
            ?.GetResourceContainer(eQVResource.CultFavour);
        // A container that exists but is not marked visible counts as none, which hides the bar
        // and button and silences the gain tooltip.
        return container.Exists() && container.Visible ? container : null;
    }

    private void UpdateUIElements()
    {
        if (Owner.ActiveSelf != mVisible)
            Owner.SetActive(mVisible);
        if (!mVisible)
            return;
        var controller = QVCultFavourController.Instance;
        if (!controller.Exists())
        {
            // Only the contents are hidden. The owner stays active, so OnLateUpdate keeps running
            // and shows them again once a controller is there.
            SetSubElements(false);
            return;
        }
        var container = VisibleFavour();
        SetSubElements(container.Exists());
        if (!container.Exists())
            return;
        // A container without a maximum is measured against 100, so 30 favour fills 0.3 of the
        // bar; amounts beyond the maximum are clamped to a full bar.
        float max = container.HasMaxValue ? (float)container.MaxValue : cDefaultMaxFavour;
        if (FavourBarImage.Exists())
            FavourBarImage.FillAmount = Mathx.Clamp01(container.AmountAsInt / max);
        bool interactable;
        switch (controller.State)
        {
            case QVCultFavourController.eState.Attacking:
                mState = eUIState.Active;
                interactable = false;
                break;
            case QVCultFavourController.eState.Aiming:
                // Aiming is drawn like an attack, vignette included, but the button stays live
                // because a press now cancels the aiming. During the attack itself it is locked.
                mState = eUIState.Active;
                interactable = true;
                break;
            default:
                bool ready = controller.CanStartAiming(out var error);
                mState = ready ? eUIState.Ready : eUIState.Gathering;
                // With no targets on screen the button looks disabled but still takes a press, so
                // that OnClick can show the reason. Any other error locks it.
                interactable = ready || error == QVCultFavourController.eStartAimingError.NoTargetsOnScreen;
                break;
        }
        if (Button.Exists())
            Button.Interactable = interactable;
        ButtonBackground.Apply(mState);
        ButtonDisk.Apply(mState);
        ButtonIcon.Apply(mState);
        if (Vignette.Exists())
            Vignette.Visible = mState == eUIState.Active;
    }

    private void SetSubElements(bool on)
    {
        if (SubElementsRoot.Exists() && SubElementsRoot.ActiveSelf != on)
            SubElementsRoot.SetActive(on);
    }

    public void OnClick()
    {
        var controller = QVCultFavourController.Instance;
        if (!controller.Exists())
            return;
        // Aiming is tested first, since the same button both starts and cancels it.
        if (controller.State == QVCultFavourController.eState.Aiming)
        {
            controller.StopAiming();
            return;
        }
        // The check is made again at the press instead of relying on the last drawn state, and its
        // error picks the message to show.
        if (controller.CanStartAiming(out var error))
            controller.StartAiming();
        else
            TooltipErrorStrings.OrNull()?.ShowTooltip(this, (int)error, cErrorTooltipTag);
    }

    private void OnCultFavourChanged(QVInventoryCultFavourChangedEvent e)
    {
        var owner = e.Inventory.OrNull()?.Owner.OrNull();
        var player = mPlayerHUD.OrNull()?.Player;
        // Only favour that was earned is announced, and only while the panel is shown and has a
        // text for it.
        if (!mVisible || FavourIncreasedTooltip.IsBlank || !e.Earned || !owner.Exists() || !player.Exists())
            return;
        // The inventory must belong to this HUD's player and the amount must have risen: 10 to 15
        // is announced, 10 to 10 or 15 to 10 is not.
        if (!ReferenceEquals(owner, player) || e.PreviousCultFavour >= e.NewCultFavour || !VisibleFavour().Exists())
            return;
        var rect = Owner.GetComponent<UiRect>();
        var tooltips = QVUIManager.Instance.OrNull()?.TooltipsManager;
        if (!rect.Exists() || !tooltips.Exists())
            return;
        tooltips.ShowTooltip(
            this,
            new QVTooltipInfoDataSource(FavourIncreasedTooltip.ToString(), rect.GetTopCentrePosition(), false),
            null,
            0,
            false,
            false,
            0,
            true
        );
    }

    private void OnAttackStarted(QVCultFavourStartedAttacking e)
    {
        // Set when an attack starts; in this class only OnDisable takes it back.
        if (Vignette.Exists())
            Vignette.ForceVisibleUntilSeaArena = true;
    }

    private void OnZoomChanged(QVExplorationZoomChangedEvent e)
    {
        var toast = ToastUI.OrNull();
        if (!toast.Exists())
            return;
        // Every zoom level other than the full map opens the panel.
        if (e.NewZoom == QVMetaGameManager.eZoom.FullMap)
            toast.Close(false);
        else
            toast.Open(false);
    }

    // The zoom is heard even while the panel is closed, so that leaving the full map opens it again.
    private void ListenToZoom()
    {
        // Both Initialize and OnEnable come here, in either order and more than once; the flag
        // keeps the handler from being added twice, which would run it twice for each change.
        if (mListeningToZoom)
            return;
        mListeningToZoom = true;
        QVEventsSystem.AddListener<QVExplorationZoomChangedEvent>(OnZoomChanged);
    }

    protected override void OnEnable()
    {
        ListenToZoom();
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVInventoryCultFavourChangedEvent>(OnCultFavourChanged);
        QVEventsSystem.AddListener<QVCultFavourStartedAttacking>(OnAttackStarted);
    }

    protected override void OnDisable()
    {
        // The zoom listener is left alone here on purpose; OnDestroy removes it.
        if (mListening)
        {
            QVEventsSystem.RemoveListener<QVInventoryCultFavourChangedEvent>(OnCultFavourChanged);
            QVEventsSystem.RemoveListener<QVCultFavourStartedAttacking>(OnAttackStarted);
        }
        mListening = false;
        QVTooltipsManager.Current.OrNull()?.HideTooltips(this);
        if (Vignette.Exists())
        {
            // A hidden panel no longer updates the vignette, so both flags are reset here or the
            // screen could stay dark after the panel is gone.
            Vignette.Visible = false;
            Vignette.ForceVisibleUntilSeaArena = false;
        }
    }

    protected override void OnDestroy()
    {
        if (mListeningToZoom)
            QVEventsSystem.RemoveListener<QVExplorationZoomChangedEvent>(OnZoomChanged);
        mListeningToZoom = false;
    }

    protected override void OnLateUpdate()
    {
        UpdateUIElements();
        // The toast's slide is advanced from here, so it moves only while this panel is active and
        // updating.
        ToastUI.OrNull()?.UpdateAnimation();
    }
}

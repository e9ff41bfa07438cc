/*
 * Shows one shop at a time and puts back what it borrowed when that shop closes. Show closes an
 * open shop, spawns the new shop's UI, moves the HUD elements in, blanks the world camera and
 * activates the frame; Close reverses this. The mCovered fields and HudElementMementos hold what
 * Close must restore. Initialize does its work once, whether OnCreate or Show comes first. While
 * the frame runs, OnLateUpdate keeps the gold and supplies labels current.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// The one frame in which every shop screen is shown. It spawns the shop's own screen inside itself, and owns what
/// all shops share: paper, titles, the page toolbar, the gold and supplies boxes, the price-modifier box, the exit
/// buttons and the leave-the-trade confirmation. While open it borrows chosen HUD elements and hides the world time.
/// </summary>
public sealed class QVShopFrameUI : QVBehaviour
{
    private const float cInventoryPanelNudgeDelay = 0.5f;

    public UiRect? ShopFrontRect;
    public Image? PaperBackgroundImage;
    public Label? TitleText;
    public Label? InfoText;
    public Label? DescriptionText;
    public QVTooltipHandler? DescriptionTooltip;
    public UiRect? GoldResourceBox;
    public Label? GoldResourceText;
    public UiRect? SuppliesResourceBox;
    public Label? SuppliesResourceText;

    // Filled in by the pages of the current shop so that lessons can find the shop's key widgets.
    public QVShopSellButtonUI? QVShopSellButtonUI;
    public QVShopBuyUpgaredeButton? QVShopBuyButtonUI;
    public QVShopBuyCannons? QVShopBuyCannons;
    public QVShopCannonsPanel? QVShopCannonsPanel;
    public Button? QVShopBack;
    public QVShopSellButtonUI? QVShopUpgradeButtonUI;
    public QVShipStorageWidgetsGroupUI? ShipStorageBoxUI;
    public QVShopPurchaseCardBarUI? shopPurchaseCardBarUI;

    public Button? ExitButtonTop;
    public Button? ExitButtonBottom;
    public Template? LightForModels;
    public Template? ToolbarButtonPrefab;
    public UiRect? ToolbarRect;
    public Sprite? defaultButtonSprite;
    public UiRect? PricesModifierBox;
    public Label? PricesModifierText;
    public CVLocalizedText DiscountLocText = new();
    public CVLocalizedText PriceIncreaseLocText = new();
    public List<QVTransformToKeepStorage> HudElementsToKeepByParent = [];

    [Authored]
    private QVShopTradeExitConfirmation? _blockTradeMessage;

    public List<QVHudElementMemento> HudElementMementos = [];

    private bool mInitialized;
    private bool mIsOpen;
    private QVShop? mShop;
    private QVShopUI? mShopUI;
    /// <summary>
    /// Starts at -1, which differs from the 0 used when there is no inventory, so the first update
    /// writes the label even for an amount of 0. Show resets both amounts for each shop.
    /// </summary>
    private int mLastGoldAmount = -1;
    private int mLastSuppliesAmount = -1;
    private readonly List<Button> mToolbarButtons = [];
    private SceneObject? mLightForModelsObject;
    private CVLocalization.GetParamValue? mPricesModifierParams;
    /// <summary>
    /// Also marks whether the world is covered: CoverWorld does nothing while it is set.
    /// </summary>
    private Camera? mCoveredCamera;
    private LayerMask mCoveredCullingMask;
    private CameraClear mCoveredClear;
    private Colour mCoveredBackground;
    private bool mCoveredShadows;

    // The frame's dim over the world, which shows through it only at the edges of the paper.
    private static readonly Colour sCoveredWorldColour = new(0.043f, 0.078f, 0.086f, 1f);

    /// <summary>Raised on every showing, also one that fails.</summary>
    public static event Action? onShow;

    /// <summary>Raised on every closing, also one that finds nothing open.</summary>
    public static event Action? onHide;

    public bool IsOpen => mIsOpen;

    public QVShop? Shop => mShop.OrNull();

    public QVShopUI? ShopUI => mShopUI.OrNull();

    public QVShopTradeExitConfirmation? BlockTradeMessage => _blockTradeMessage.OrNull();

    public IReadOnlyList<Button> ToolbarButtons => mToolbarButtons;

    protected override void OnCreate()
    {
        Initialize();
        // If Show came first the frame is already open and must not be hidden here.
        if (!mIsOpen)
            Owner.SetActive(false);
    }

    public void Initialize()
    {
        if (mInitialized)
            return;
        mInitialized = true;
        mPricesModifierParams = GetPricesModifierTextParamValues;
        SetText(null, null, null);
        foreach (var storage in HudElementsToKeepByParent)
            storage?.Prepare(Transform);
        // The row is adjusted half a second later, not at once; Close does the same.
        CallLater(UpdateInventoryPanel, cInventoryPanelNudgeDelay);
    }

    private static QVWorld? World => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.World.OrNull();

    public bool Show(QVShop? shop, string? startingPageLabel)
    {
        // The old shop must be closed first, so that its HUD elements and camera settings are back
        // in place before new ones are recorded.
        if (mIsOpen)
            Close(null);
        var world = World;
        if (world.Exists())
        {
            if (LightForModels.Exists())
                mLightForModelsObject = QVSpawner.Current.SpawnGameObject(LightForModels);
            world.WorldTime.OrNull()?.Owner.SetActive(false);
        }
        Initialize();
        onShow?.Invoke();
        // Without a shop, or below without a prefab, the result is false and mIsOpen stays false,
        // though onShow has been raised.
        if (!shop.Exists())
            return false;
        var prefab = shop.GetShopUIPrefab();
        if (!prefab.Exists())
            return false;
        // Set before the frame is activated: OnCreate hides the frame when this is false, so an
        // OnCreate first run by the activation would undo the showing.
        mIsOpen = true;
        mLastGoldAmount = -1;
        mLastSuppliesAmount = -1;
        mShop = shop;
        // The screen is placed under ShopFrontRect, or directly under the frame when there is
        // none.
        mShopUI = QVSpawner.Current.SpawnComponent(
            prefab,
            ShopFrontRect.Exists() ? ShopFrontRect.Transform : Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        mShopUI.OrNull()?.Initialize(this, shop, startingPageLabel ?? "");
        foreach (var storage in HudElementsToKeepByParent)
        {
            if (storage is null || !storage.Parent.Exists())
                continue;
            // The mementos of all storages gather in one list, which Close restores and empties.
            HudElementMementos.AddRange(
                QVHudElementMemento.MoveHudElementsToNewParent(storage.ElementToKeepForParent, storage.Parent)
            );
        }
        var inventory = shop.Player.OrNull()?.Inventory;
        // Without a player both boxes show. With a player, each needs an inventory that supports
        // its resource, so a player without an inventory sees neither.
        bool showsGold = !shop.Player.Exists() || (inventory.Exists() && inventory.SupportsResource(eQVResource.Gold));
        bool showsSupplies =
            !shop.Player.Exists() || (inventory.Exists() && inventory.SupportsResource(eQVResource.Supplies));
        if (GoldResourceBox.Exists())
            GoldResourceBox.Owner.SetActive(showsGold);
        if (SuppliesResourceBox.Exists())
            SuppliesResourceBox.Owner.SetActive(showsSupplies);
        ShowPricesModifierBox(shop, showsGold);
        CoverWorld();
        Owner.SetActive(true);
        // The shop is told last, when its screen is initialized and the frame is active.
        shop.OnUIShown(ShopUI);
        return true;
    }

    /// <summary>
    /// The paper hides the world but for the dimmed edges, so while a shop is open the world's camera draws none of
    /// it (on a software renderer most of a frame's cost) and clears to the dim's own colour; it keeps projecting.
    /// </summary>
    private void CoverWorld()
    {
        var camera = Camera.Main;
        // Covering twice would save the blanked settings as if they were the world's, and
        // UncoverWorld would then restore a blank view.
        if (!camera.Exists() || mCoveredCamera.Exists())
            return;
        mCoveredCamera = camera;
        mCoveredCullingMask = camera.CullingMask;
        mCoveredClear = camera.Clear;
        mCoveredBackground = camera.BackgroundColour;
        mCoveredShadows = camera.AllowShadows;
        camera.CullingMask = LayerMask.None;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = sCoveredWorldColour;
        camera.AllowShadows = false;
    }

    private void UncoverWorld()
    {
        var camera = mCoveredCamera.OrNull();
        // Cleared even if the camera is gone, so the next shop can cover anew and a second call
        // does nothing.
        mCoveredCamera = null;
        if (!camera.Exists())
            return;
        camera.CullingMask = mCoveredCullingMask;
        camera.Clear = mCoveredClear;
        camera.BackgroundColour = mCoveredBackground;
        camera.AllowShadows = mCoveredShadows;
    }

    private void ShowPricesModifierBox(QVShop shop, bool showsGold)
    {
        if (!PricesModifierBox.Exists())
            return;
        float pct = shop.PriceModifierPct;
        // Needs a modifier other than zero and a visible gold box; otherwise the box is hidden and
        // its texts are left alone.
        bool shown = pct != 0f && showsGold;
        PricesModifierBox.Owner.SetActive(shown);
        if (!shown)
            return;
        // A negative modifier is a discount and a positive one an increase: -0.15 picks
        // DiscountLocText, 0.15 PriceIncreaseLocText. Both get the number from
        // GetPricesModifierTextParamValues.
        if (PricesModifierText.Exists())
            PricesModifierText.Text = (pct < 0f ? DiscountLocText : PriceIncreaseLocText).ToString(
                mPricesModifierParams
            );
        var tooltip = PricesModifierBox.Owner.GetComponent<QVTooltipHandler>();
        if (!tooltip.Exists())
            return;
        // Emptied first, so that an earlier shop's lines do not pile up under this one's.
        tooltip.ClearAdditionalText();
        tooltip.OnGetParamValues = mPricesModifierParams;
        foreach (var modifier in shop.PriceModifiers)
        {
            if (modifier.Exists())
                tooltip.AddAdditionalText(modifier.Tooltip, modifier.GetTooltipTextParamValues);
        }
    }

    /// <summary>
    /// Null closes whichever shop is open; a given shop is closed only if it is the one shown.
    /// </summary>
    public void Close(QVShop? shop)
    {
        var world = World;
        // Runs even when nothing is open, so closing after a failed Show still removes the light
        // and brings the world time back.
        if (world.Exists())
        {
            if (mLightForModelsObject.Exists())
                Destroy(mLightForModelsObject);
            mLightForModelsObject = null;
            world.WorldTime.OrNull()?.Owner.SetActive(true);
        }
        onHide?.Invoke();
        if (mIsOpen && (!shop.Exists() || ReferenceEquals(shop, mShop)))
        {
            var shown = mShop.OrNull();
            if (shown.Exists())
            {
                // The shop hears of the closing while its screen still exists; the screen is
                // destroyed further down.
                shown.OnUIClosed(ShopUI);
                mShop = null;
            }
            var tooltip = PricesModifierBox.Exists() ? PricesModifierBox.Owner.GetComponent<QVTooltipHandler>() : null;
            if (tooltip.Exists())
            {
                // The tooltip lets go of the frame's callback and the modifiers' lines, so it no
                // longer asks about a shop that has closed.
                tooltip.OnGetParamValues = null;
                tooltip.ClearAdditionalText();
            }
            // The buttons sit on the frame's toolbar, not in the shop's screen, so destroying the
            // screen would not remove them.
            foreach (var button in mToolbarButtons)
            {
                if (button.Exists())
                    Destroy(button.Owner);
            }
            mToolbarButtons.Clear();
            var shopUI = mShopUI.OrNull();
            if (shopUI.Exists())
                Destroy(shopUI.Owner);
            mShopUI = null;
            // Done before the frame is deactivated, since an element still under the frame would
            // be hidden with it.
            QVHudElementMemento.RestoreHudElements(HudElementMementos);
            HudElementMementos.Clear();
            UncoverWorld();
            mIsOpen = false;
            Owner.SetActive(false);
            SetText(null, null, null);
            Engine?.Input.ReleaseAll();
        }
        CallLater(UpdateInventoryPanel, cInventoryPanelNudgeDelay);
    }

    public void SetText(string? title, string? info, string? description)
    {
        SetTitleText(title);
        SetInfoText(info);
        SetDescriptionText(description);
    }

    public void SetTitleText(string? text) => SetLabel(TitleText, text);

    public void SetInfoText(string? text) => SetLabel(InfoText, text);

    public void SetDescriptionText(string? text) => SetLabel(DescriptionText, text);

    /// <summary>
    /// Null or empty text also disables the label, so SetText with three nulls blanks all the
    /// headings.
    /// </summary>
    private static void SetLabel(Label? label, string? text)
    {
        if (!label.Exists())
            return;
        label.Text = text ?? "";
        label.Enabled = !string.IsNullOrEmpty(text);
    }

    public void SetDescriptionTooltipInfo(string? textId)
    {
        if (DescriptionTooltip.Exists())
            DescriptionTooltip.Text = new CVLocalizedText(textId ?? "");
    }

    public void SetBackgroundSprite(Sprite? sprite)
    {
        if (PaperBackgroundImage.Exists())
            PaperBackgroundImage.OverrideSprite = sprite;
    }

    /// <summary>
    /// Gives null when the prefab or the toolbar is missing, or when the prefab has no Button. The
    /// frame keeps the button in mToolbarButtons and Close destroys it, so a caller should not hold
    /// on to it past the closing.
    /// </summary>
    public Button? CreateToolbarButton(string? text, string? label, Action onClicked)
    {
        if (!ToolbarButtonPrefab.Exists() || !ToolbarRect.Exists())
            return null;
        var spawned = QVSpawner.Current.SpawnGameObject(
            ToolbarButtonPrefab,
            ToolbarRect.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        var button = spawned.Exists() ? spawned.GetComponent<Button>() : null;
        if (!button.Exists())
        {
            // A spawned object without a Button is removed at once, as nothing would track it for
            // Close.
            Destroy(spawned.OrNull());
            return null;
        }
        button.Clicked.AddListener(onClicked);
        // Inactive children are searched too, so a hidden caption still gets its text.
        var caption = spawned!.FindInChildren<Label>(includeInactive: true);
        if (caption.Exists())
            caption.Text = text ?? "";
        // The label is a marker on the object, not what the player reads; that is the text set on
        // the caption.
        if (!string.IsNullOrEmpty(label))
            spawned.GetOrAddComponent<QVGameUIMarker>().Label = label;
        mToolbarButtons.Add(button);
        return button;
    }

    /// <summary>
    /// Changes the screen as well as answering: it shows the top button for a floating outpost and
    /// the bottom one for other shops, and hides its counterpart. The result is null if the chosen
    /// button is not set.
    /// </summary>
    public Button? GetExitButton(QVShopUI? shopUI)
    {
        bool top = shopUI is QVFloatingOutpostShopUI;
        if (ExitButtonTop.Exists())
            ExitButtonTop.Owner.SetActive(top);
        if (ExitButtonBottom.Exists())
            ExitButtonBottom.Owner.SetActive(!top);
        return top ? ExitButtonTop.OrNull() : ExitButtonBottom.OrNull();
    }

    public object? GetPricesModifierTextParamValues(string keyName)
    {
        // Only this key is known, in any letter case; others give null.
        if (!string.Equals(keyName, "DiscountValue", StringComparison.OrdinalIgnoreCase))
            return null;
        float pct = Shop.OrNull()?.PriceModifierPct ?? 0f;
        // The sign is dropped because the chosen text already tells a discount from an increase.
        // Halves go to the even number: -0.15 gives "15", 0.125 gives 12.5 and so "12", and 0.375
        // gives 37.5 and so "38".
        int shown = (int)MathF.Round(MathF.Abs(pct) * 100f, MidpointRounding.ToEven);
        return shown.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnLateUpdate()
    {
        var inventory = Shop.OrNull()?.Player.OrNull()?.Inventory;
        int gold = inventory.Exists() ? inventory.Gold : 0;
        int supplies = inventory.Exists() ? inventory.Supplies : 0;
        // The amount is remembered only once it is written, so a label that is missing now is
        // still filled when it appears. Unchanged amounts cost no new string.
        if (gold != mLastGoldAmount && GoldResourceText.Exists())
        {
            GoldResourceText.Text = gold.ToString(CultureInfo.InvariantCulture);
            mLastGoldAmount = gold;
        }
        if (supplies != mLastSuppliesAmount && SuppliesResourceText.Exists())
        {
            SuppliesResourceText.Text = supplies.ToString(CultureInfo.InvariantCulture);
            mLastSuppliesAmount = supplies;
        }
    }

    /// <summary>
    /// Gives the row a slightly random spacing, from about 0.51 to 0.6, so that it nearly always
    /// differs from the last one.
    /// </summary>
    public void UpdateInventoryPanel()
    {
        if (HudElementsToKeepByParent.Count < 2)
            return;
        // The second entry is meant by position, so reordering HudElementsToKeepByParent would
        // adjust another row. Only that entry's first element is looked at.
        var storage = HudElementsToKeepByParent[1];
        if (storage is null || storage.ElementToKeepForParent.Count == 0)
            return;
        var first = storage.ElementToKeepForParent[0];
        var row = first.Exists() ? first.Owner.GetComponent<RowLayout>() : null;
        if (row.Exists())
            row.Spacing = 0.5f + Rng.Range(0.01f, 0.1f);
    }
}

/*
 * Draws a battery slot's cannon count and passes presses of its add and remove buttons to handlers
 * set from outside. SetCannonBattery stores the slot, the permission to trade and both prices, and
 * UpdateUI then redraws from whatever the slot holds at that moment. The cannons panel sets
 * BuyMode and calls UpdateUI again, which brings the two buttons up or takes them away. While
 * enabled, the bar also redraws when the battery it last drew is detached from a ship. The placing
 * of the panel is left to Delay, which runs a moment after each redraw.
 */
using System.Globalization;
using Keel.UI;

namespace Brackwater;

/// <summary>
/// Sits on a cannon battery's widget and shows its cannons as pips out of the slot's spots, with add and remove
/// buttons while the cannons panel holds the battery.
/// </summary>
public class QVShopCannonBatteryBarUI : QVBehaviour
{
    /// <summary>One spot of the battery: an empty frame and the cannon drawn over it.</summary>
    public sealed class CannonPip
    {
        public Image? BackgroundImage;
        public Image? FilledImage;
    }

    private const float cDelaySeconds = 0.011f;
    private static readonly Vector2 cDefaultPanelPosition = new(15f, 35f);
    private static readonly Vector2 cTopPanelPosition = new(15f, 115f);

    public List<CannonPip?> CannonPips = [];
    public Button? AddButton;
    public Button? RemoveButton;
    public Label? NumOfCannonsText;
    public UiGroup? CannonsPanel;

    public int numOfCannonSlots;
    public int numOfCannons;
    public bool BuyMode;

    private QVCannonShipComponentSlot? mCannonBatteryComponentSlot;
    private Action<QVShopCannonBatteryBarUI>? mOnAddCannonHandler;
    private Action<QVShopCannonBatteryBarUI>? mOnRemoveCannonHandler;
    private bool mCanBuyOrSellCannons;
    private int mCannonBuyCost;
    private int mCannonSellValue;
    private bool mListening;
    /// <summary>
    /// The battery seen by the last UpdateUI, kept so that a detach event can be matched to what is
    /// on show, whatever the slot reports by then.
    /// </summary>
    private QVCannonBatteryShipComponent? mShownBattery;

    public QVCannonShipComponentSlot? CannonBatteryComponentSlot => mCannonBatteryComponentSlot.OrNull();

    /// <summary>
    /// Read from the slot on each call, and null when the slot is empty or holds another kind of
    /// component.
    /// </summary>
    public QVCannonBatteryShipComponent? CannonBatteryComponent =>
        CannonBatteryComponentSlot.OrNull()?.GetShipComponent() as QVCannonBatteryShipComponent;

    public Action<QVShopCannonBatteryBarUI>? OnAddCannonHandler
    {
        get => mOnAddCannonHandler;
        set => mOnAddCannonHandler = value;
    }

    public Action<QVShopCannonBatteryBarUI>? OnRemoveCannonHandler
    {
        get => mOnRemoveCannonHandler;
        set => mOnRemoveCannonHandler = value;
    }

    protected override void OnCreate()
    {
        // The bar stays hidden until it has a slot; one given before creation keeps it visible.
        Owner.SetActive(CannonBatteryComponentSlot.Exists());
        // Pips lacking either image are dropped here, which lets UpdateUI use both images without
        // checking them, and a pip's index is its place among those that remain.
        CannonPips.RemoveAll(p => p is null || !p.BackgroundImage.Exists() || !p.FilledImage.Exists());
    }

    protected override void OnStart()
    {
        AddParamAnswer(AddButton, () => mCannonBuyCost);
        AddParamAnswer(RemoveButton, () => mCannonSellValue);
    }

    /// <summary>
    /// Wraps the button's tooltip handler so that it answers the gold cost key and passes any other
    /// key to the answer that was there before. The price comes as a function because it can change
    /// after OnStart; reading it on each request keeps the tooltip in step with SetCannonBattery.
    /// </summary>
    private static void AddParamAnswer(Button? button, Func<int> value)
    {
        var handler = button.Exists() ? button.Owner.GetComponent<QVTooltipHandler>() : null;
        if (!handler.Exists())
            return;
        var previous = handler.OnGetParamValues;
        handler.OnGetParamValues = key =>
            string.Equals(key, QVStrings.GoldCost, StringComparison.OrdinalIgnoreCase)
                ? value().ToString(CultureInfo.CurrentCulture)
                : previous?.Invoke(key);
    }

    /// <summary>
    /// Unlike the answer added in OnStart, this one matches the key with its exact case.
    /// </summary>
    public object? GetAddButtonTooltipParams(string keyName) =>
        keyName == QVStrings.GoldCost ? mCannonBuyCost.ToString(CultureInfo.CurrentCulture) : null;

    public object? GetRemoveButtonTooltipParams(string keyName) =>
        keyName == QVStrings.GoldCost ? mCannonSellValue.ToString(CultureInfo.CurrentCulture) : null;

    protected override void OnEnable() => SetupListeners(true);

    protected override void OnDisable() => SetupListeners(false);

    protected override void OnDestroy() => SetupListeners(false);

    private void SetupListeners(bool add)
    {
        // Disabling and then destroying the bar both ask for removal; the flag makes the second
        // request do nothing, and likewise keeps a listener from being added twice.
        if (mListening == add)
            return;
        mListening = add;
        QVEventsSystem.SetupListener<QVShipComponentDetachedEvent>(
            OnShipComponentDetached,
            add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove
        );
    }

    private void OnShipComponentDetached(QVShipComponentDetachedEvent e)
    {
        if (mShownBattery.Exists() && ReferenceEquals(e.ShipComponent, mShownBattery))
            UpdateUI();
    }

    public int CannonBuyCost => mCannonBuyCost;

    public int CannonSellValue => mCannonSellValue;

    /// <summary>
    /// Replaces slot, permission and prices together. They are stored before UpdateUI because it
    /// reads the slot and the permission, and a missing slot ends in ClearCannonBattery, which
    /// hides the bar.
    /// </summary>
    public void SetCannonBattery(
        QVCannonShipComponentSlot? cannonBatterySlot,
        bool canBuyOrSellCannons,
        int cannonBuyCost,
        int cannonSellValue
    )
    {
        mCannonBatteryComponentSlot = cannonBatterySlot;
        mCanBuyOrSellCannons = canBuyOrSellCannons;
        mCannonBuyCost = cannonBuyCost;
        mCannonSellValue = cannonSellValue;
        if (!cannonBatterySlot.Exists())
        {
            ClearCannonBattery();
            return;
        }
        UpdateUI();
        Owner.SetActive(true);
    }

    public void ClearCannonBattery()
    {
        mCannonBatteryComponentSlot = null;
        // Redrawn with the slot already null, so the count falls to 0/0, the pips go dark and
        // mShownBattery is let go before the bar is hidden.
        UpdateUI();
        Owner.SetActive(false);
    }

    /// <summary>
    /// Brings text, pips and buttons into line with the slot. With 6 spots and 4 cannons the text
    /// reads 4/6, six frames show, the first four are filled and both buttons can be pressed; at
    /// 6/6 the add button goes dead, and at 0/6 the remove button does.
    /// </summary>
    public void UpdateUI()
    {
        var slot = CannonBatteryComponentSlot;
        var battery = CannonBatteryComponent;
        mShownBattery = battery;
        numOfCannonSlots = slot.Exists() ? slot.NumOfCannonSpots : 0;
        numOfCannons = battery.Exists() ? battery.NumberOfCannons : 0;
        if (NumOfCannonsText.Exists())
            NumOfCannonsText.Text =
                numOfCannons.ToString(CultureInfo.InvariantCulture)
                + "/"
                + numOfCannonSlots.ToString(CultureInfo.InvariantCulture);
        // The loop runs over the pips, so a slot with more spots than there are pips shows its
        // true number only in the text.
        for (int i = 0; i < CannonPips.Count; i++)
        {
            var pip = CannonPips[i]!;
            bool shown = i < numOfCannonSlots;
            pip.BackgroundImage!.Owner.SetActive(shown);
            pip.FilledImage!.Enabled = i < numOfCannons;
        }
        // The buttons need a battery, the permission from SetCannonBattery and the panel's BuyMode
        // at once; outside the panel the bar is only a display.
        bool buttonsShown = battery.Exists() && mCanBuyOrSellCannons && BuyMode;
        if (AddButton.Exists())
        {
            AddButton.Interactable = battery.Exists() && numOfCannons < numOfCannonSlots;
            AddButton.Owner.SetActive(buttonsShown);
        }
        if (RemoveButton.Exists())
        {
            RemoveButton.Interactable = battery.Exists() && numOfCannons > 0;
            RemoveButton.Owner.SetActive(buttonsShown);
        }
        // The delayed placing is asked for only while the bar is active in the scene.
        if (Owner.ActiveInHierarchy)
            CallLater(Delay, cDelaySeconds, true);
    }

    /// <summary>
    /// Makes the panel follow the widget it sits on: it is opaque while the slot's content widget
    /// is active and fully transparent otherwise. It then takes its position from the slot's
    /// surroundings.
    /// </summary>
    public void Delay()
    {
        if (!CannonsPanel.Exists())
            return;
        var slot = Transform.Parent.OrNull()?.Owner.GetComponent<QVItemWidgetSlotUI>();
        var content = slot.OrNull()?.ContentsWidgetUI;
        CannonsPanel.Alpha = content.Exists() && content.Owner.ActiveSelf ? 1f : 0f;
        var rect = CannonsPanel.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return;
        // The offset is looked for two levels up. Without one the panel goes to the default
        // position, with Top it goes to the higher one, and with another value it stays where it
        // is.
        var offset = Transform.Parent.OrNull()?.Parent.OrNull()?.Owner.GetComponent<QVShopShipSlotOffset>();
        if (!offset.Exists())
            rect.AnchoredPosition = cDefaultPanelPosition;
        else if (offset.Offset == QVShopShipSlotOffset.eOffset.Top)
            rect.AnchoredPosition = cTopPanelPosition;
    }

    /// <summary>
    /// The trade itself belongs to the handler; the redraw after it picks up the new count. Without
    /// a handler a press does nothing.
    /// </summary>
    public void OnAddCannon()
    {
        if (mOnAddCannonHandler is null)
            return;
        mOnAddCannonHandler(this);
        UpdateUI();
    }

    public void OnRemoveCannon()
    {
        if (mOnRemoveCannonHandler is null)
            return;
        mOnRemoveCannonHandler(this);
        UpdateUI();
    }
}

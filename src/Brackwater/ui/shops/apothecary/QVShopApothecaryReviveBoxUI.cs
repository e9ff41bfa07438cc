/*
 * Drives the revive button and its price for the selected character. Initialize takes the shop and
 * settles what depends on shop, rank and skin; SetCharacter and Clear then redraw the button,
 * price and opacity. Taps reach SetCharacter directly, while gold changes and enabling go through
 * Refresh. A click asks the shop to revive and then draws the same character again.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// The apothecary's revival: a badly hurt hand made whole for gold. The cost shows green while it can be paid or
/// while there is nobody to revive; the box fades, with the rank it asks, for a captain below that rank in the cult.
/// </summary>
public sealed class QVShopApothecaryReviveBoxUI : QVBehaviour
{
    public Button? ReviveButton;
    public UiGroup? ReviveButtonCanvasGroup;
    public SceneObject? GoldCostBox;
    public Label? GoldCostText;
    public Colour GoldCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour GoldCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    public float AlphaWhenNotRequiredCultRank = 0.5f;
    public Transform? CultRankUIBox;
    public QVCultRankUI? CultRankUIPrefab;
    public List<QVUISkinSpriteConfig?> Configs = [];
    public Label? ReviveText;

    private QVTavernShopUI? mTavernShopUI;
    private QVCharacter? mCharacter;
    private UiGroup? mCanvasGroup;

    /// <summary>
    /// Null until Initialize has supplied a tavern; the button then stays unusable and the price
    /// text is left untouched.
    /// </summary>
    private QVTavernShop? TavernShop => mTavernShopUI.OrNull()?.TavernShop;

    public QVCharacter? Character => mCharacter.OrNull();

    public void Initialize(QVTavernShopUI? tavernShopUI)
    {
        mTavernShopUI = tavernShopUI;
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        var shop = TavernShop;
        var inventory = shop.OrNull()?.Player.OrNull()?.Inventory;
        // The price box is shown only if the player's inventory deals in gold; a missing shop,
        // player or inventory hides it.
        GoldCostBox.OrNull()?.SetActive(inventory.OrNull()?.SupportsResource(eQVResource.Gold) == true);
        // Below the required rank the whole box is dimmed and its input blocked through the group,
        // whatever state the button itself is given later.
        if (shop.Exists() && !shop.DoesPlayerHaveRequiredCultRankToRevive())
            QVShopApothecaryCultRank.Fade(
                CultRankUIPrefab,
                CultRankUIBox,
                shop.ReviveCultRankRequired,
                mCanvasGroup,
                AlphaWhenNotRequiredCultRank
            );
        var config = QVUISkin.GetSkinConfig(Configs, false);
        if (config is not null && ReviveText.Exists())
        {
            // The text is centred only when the chosen config has the same skin as the second
            // entry in Configs, and is left-aligned for any other. The order of that list
            // therefore matters.
            bool second = Configs.Count > 1 && ReferenceEquals(config.Skin, Configs[1].OrNull()?.Skin);
            ReviveText.Align = second ? Keel.Text.TextAlign.Centre : Keel.Text.TextAlign.Left;
        }
    }

    protected override void OnCreate()
    {
        // Runs only for an empty box, so a character set before creation is not lost.
        if (!Character.Exists())
            Clear();
    }

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVItemWidgetUITapEvent>(OnItemTap);
        QVEventsSystem.AddListener<QVInventoryGoldChangedEvent>(OnGoldChanged);
        // Gold may have changed while the box was disabled and not listening, so the state is
        // worked out again.
        Refresh();
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVItemWidgetUITapEvent>(OnItemTap);
        QVEventsSystem.RemoveListener<QVInventoryGoldChangedEvent>(OnGoldChanged);
    }

    private void OnItemTap(QVItemWidgetUITapEvent e)
    {
        if (QVShopApothecaryTaps.TryGetCrewCharacter(e, out var character))
            SetCharacter(character);
    }

    private void OnGoldChanged(QVInventoryGoldChangedEvent e) => Refresh();

    /// <summary>
    /// Sends the current character through SetCharacter again, since affordability is read there
    /// and not stored.
    /// </summary>
    private void Refresh()
    {
        if (Character.Exists())
            SetCharacter(Character);
        else
            Clear();
    }

    public void SetCharacter(QVCharacter? character)
    {
        if (!character.Exists())
        {
            Clear();
            return;
        }
        mCharacter = character;
        var shop = TavernShop;
        bool qualifies = character.IsBadlyHurt;
        bool affordable = shop.OrNull()?.CanPlayerAffordToRevive() == true;
        // Both conditions are needed: a healthy character has nothing to revive, and a hurt one
        // must be paid for.
        bool usable = qualifies && affordable;
        if (ReviveButton.Exists())
            ReviveButton.Interactable = usable;
        if (GoldCostText.Exists() && shop.Exists())
        {
            GoldCostText.Text = shop.GetReviveGoldCost().ToString(CultureInfo.InvariantCulture);
            // Red means that a needed revival cannot be paid. Hurt and too poor gives red; hurt
            // with enough gold gives green; healthy gives green whatever the gold, though the
            // button is still off.
            GoldCostText.Colour = !qualifies || affordable ? GoldCostColourIfAffordable : GoldCostColourIfNotAffordable;
        }
        if (ReviveButtonCanvasGroup.Exists())
            ReviveButtonCanvasGroup.Alpha = usable ? 1f : 0.5f;
    }

    /// <summary>
    /// The price stays visible with nobody selected, in the affordable colour, while the button is
    /// switched off and dimmed to half.
    /// </summary>
    public void Clear()
    {
        mCharacter = null;
        if (ReviveButton.Exists())
            ReviveButton.Interactable = false;
        var shop = TavernShop;
        if (GoldCostText.Exists() && shop.Exists())
        {
            GoldCostText.Text = shop.GetReviveGoldCost().ToString(CultureInfo.InvariantCulture);
            GoldCostText.Colour = GoldCostColourIfAffordable;
        }
        if (ReviveButtonCanvasGroup.Exists())
            ReviveButtonCanvasGroup.Alpha = 0.5f;
    }

    public void OnReviveButtonClicked()
    {
        var shop = TavernShop;
        var character = Character;
        if (!character.Exists() || !shop.Exists())
            return;
        shop.ReviveCharacter(character);
        // Reads the character's state again after the shop has acted: if he is no longer badly
        // hurt, the button goes off and the price turns to the affordable colour.
        SetCharacter(character);
    }
}

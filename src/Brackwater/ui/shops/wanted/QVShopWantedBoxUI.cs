/*
 * Shows the player's wanted level and bounty and decides which ways of clearing them are open.
 * RefreshWantedUI recomputes everything from the current wanted level and shop, and runs on
 * Initialize, on enabling and whenever the wanted level or the gold changes. Payment goes straight
 * to the shop, while the sell box and the surrender button receive CanPayOffWantedBountyWithCrew
 * as their filter and OnCrewSold as their callback.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// How wanted the player is, as a row of icons and the bounty in gold, with the ways to clear it: pay the bounty,
/// hand over a hand through the sell box, or surrender.
/// </summary>
public sealed class QVShopWantedBoxUI : QVBehaviour
{
    public QVShopSellBoxUI? SellBoxUI;
    public QVShopSurrenderButton? surrenderButton;
    public Button? PayBountyButton;
    public Label? BountyCostText;
    public Colour CannotAffordBountyTextColour = new(1f, 0f, 0f, 1f);
    public Sprite? WantedLevelIconSprite;
    /// <summary>
    /// Order matters: the image at index i is lit when i is below the wanted level.
    /// </summary>
    public List<Image?> WantedIconImages = [];
    public List<QVCharacterTrait?> UnsellableCharacterTraits = [];

    private QVShopUI? mShopUI;
    private Colour mOriginalBountyTextColour;

    private static QVWantedLevel? WantedLevel => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WantedLevel;

    public void Initialize(QVShopUI? shopUI)
    {
        mShopUI = shopUI;
        // Read before the refresh below, which may paint the label in the cannot-afford colour and
        // needs this value to restore it.
        if (BountyCostText.Exists())
            mOriginalBountyTextColour = BountyCostText.Colour;
        SellBoxUI.OrNull()?.Initialize(shopUI, CanPayOffWantedBountyWithCrew, OnCrewSold);
        surrenderButton.OrNull()?.Initialize(shopUI, CanPayOffWantedBountyWithCrew, OnCrewSold);
        RefreshWantedUI();
    }

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVWantedLevelChanged>(OnWantedLevelChanged);
        QVEventsSystem.AddListener<QVInventoryGoldChangedEvent>(OnGoldChanged);
        RefreshWantedUI();
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVWantedLevelChanged>(OnWantedLevelChanged);
        QVEventsSystem.RemoveListener<QVInventoryGoldChangedEvent>(OnGoldChanged);
    }

    private void OnWantedLevelChanged(QVWantedLevelChanged e) => RefreshWantedUI();

    private void OnGoldChanged(QVInventoryGoldChangedEvent e) => RefreshWantedUI();

    public void RefreshWantedUI()
    {
        var wantedLevel = WantedLevel;
        // All three must hold. Otherwise the level and the bounty count as 0, and both the pay
        // button and the sell box are switched off.
        bool wanted = wantedLevel.Exists() && wantedLevel.SystemActive && wantedLevel.IsWanted;
        int level = wanted ? wantedLevel!.CurrentWantedLevelNumber : 0;
        bool canPay = mShopUI.Exists() && mShopUI.Shop.OrNull()?.CanPlayerPayWantedBounty() == true;
        if (PayBountyButton.Exists())
            PayBountyButton.Interactable = wanted && canPay;
        if (BountyCostText.Exists())
        {
            int bounty = wanted ? wantedLevel!.CurrentBounty : 0;
            BountyCostText.Text = bounty.ToString(CultureInfo.InvariantCulture);
            // The warning colour needs a wanted player who cannot pay. Someone who is not wanted
            // sees 0 in the original colour, even if the shop says the bounty cannot be paid.
            BountyCostText.Colour = canPay || !wanted ? mOriginalBountyTextColour : CannotAffordBountyTextColour;
        }
        if (SellBoxUI.Exists())
            SellBoxUI.Interactable = wanted;
        for (int i = 0; i < WantedIconImages.Count; i++)
        {
            var image = WantedIconImages[i];
            // With level 2 and five images, indexes 0 and 1 get the icon and 2 to 4 lose their
            // override. A level above the image count simply lights them all.
            if (image.Exists())
                image.OverrideSprite = i < level ? WantedLevelIconSprite : null;
        }
    }

    public void OnPayBountyClicked() => mShopUI.OrNull()?.Shop.OrNull()?.PayWantedBounty();

    /// <summary>A hand may be handed over unless one of his traits forbids it.</summary>
    public bool CanPayOffWantedBountyWithCrew(IQVShopPlayerSellableItem? item)
    {
        // The item may be the crew card itself or a handle that wraps one. Anything else gives
        // null and is refused below, as is a card without a character.
        var card = item switch
        {
            QVShopPlayerCrewCardItemUI crewCard => crewCard,
            QVShopItemSellableHandle handle => handle.SellableItem as QVShopPlayerCrewCardItemUI,
            _ => null,
        };
        var character = card.OrNull()?.Character;
        if (!character.Exists())
            return false;
        var traits = character.Traits;
        // With no trait collection there is nothing to forbid the sale, so the hand is accepted.
        if (traits is null)
            return true;
        foreach (var trait in UnsellableCharacterTraits)
        {
            // One forbidden trait is enough to refuse; empty entries in the list are skipped.
            if (trait.Exists() && traits.HasTrait(trait))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The shop call takes no argument, so which hand was given does not affect what happens here.
    /// </summary>
    public void OnCrewSold(IQVShopPlayerSellableItem? item) =>
        mShopUI.OrNull()?.Shop.OrNull()?.OnCrewSoldToPayForWantedBounty();
}

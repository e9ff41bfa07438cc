/*
 * Offers a paid removal for each physical trait of the selected character. SetCharacter does all
 * the drawing: it shows as many lines as there are physical traits, with price and colour taken
 * from the shop. Events for taps, traits and gold lead back to it, directly or through Refresh, so
 * the lines follow the game's state. OnRemoveButtonClicked turns a line's index back into a trait
 * by counting physical traits in the same collection. The shop comes from Initialize; before that,
 * nothing is affordable.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// The apothecary's cure for traits of the body: a line for each of the tapped hand's physical traits, each taking
/// that trait away for gold.
/// </summary>
public sealed class QVShopApothecaryRemoveTraitsBoxUI : QVBehaviour
{
    /// <summary>One removal: its button and its price.</summary>
    public sealed class RemoveTraitLine
    {
        public SceneObject? Object;
        public Button? Button;
        public UiGroup? ButtonCanvasGroup;
        public SceneObject? GoldBox;
        public Label? GoldText;
    }

    public QVCharacterTraitsBoxUI? PhysicalTraitsBoxUI;
    /// <summary>
    /// The line at index i stands for the physical trait at position i, so its button must pass
    /// that same index to OnRemoveButtonClicked.
    /// </summary>
    public List<RemoveTraitLine> RemoveTraitLines = [];
    public Colour GoldCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour GoldCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    public float AlphaWhenNotRequiredCultRank = 0.5f;
    public Transform? CultRankUIBox;
    public QVCultRankUI? CultRankUIPrefab;

    private QVTavernShopUI? mTavernShopUI;
    private QVCharacter? mCharacter;
    private UiGroup? mCanvasGroup;

    /// <summary>
    /// Looked up on each use and null until Initialize has supplied a tavern, so callers must allow
    /// for a missing shop.
    /// </summary>
    private QVTavernShop? TavernShop => mTavernShopUI.OrNull()?.TavernShop;

    public QVCharacter? Character => mCharacter.OrNull();

    public void Initialize(QVTavernShopUI? tavernShopUI)
    {
        mTavernShopUI = tavernShopUI;
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        var shop = TavernShop;
        // The rank is checked here and not in the refreshes. Fade dims the whole box and stops its
        // input through the group, so the lines inside can go on being redrawn as usual.
        if (shop.Exists() && !shop.DoesPlayerHaveRequiredCultRankToRemovePhysicalTrait())
            QVShopApothecaryCultRank.Fade(
                CultRankUIPrefab,
                CultRankUIBox,
                shop.RemovePhysicalTraiCultRankRequired,
                mCanvasGroup,
                AlphaWhenNotRequiredCultRank
            );
    }

    protected override void OnCreate()
    {
        // Keeps a character that was set before creation; otherwise the lines are hidden from the
        // start.
        if (!Character.Exists())
            Clear();
    }

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVItemWidgetUITapEvent>(OnItemTap);
        QVEventsSystem.AddListener<QVCharacterTraitGained>(OnTraitGained);
        QVEventsSystem.AddListener<QVCharacterTraitLost>(OnTraitLost);
        QVEventsSystem.AddListener<QVInventoryGoldChangedEvent>(OnGoldChanged);
        // Events are not heard while the box is disabled, so traits or gold may have changed
        // since; this catches up.
        Refresh();
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVItemWidgetUITapEvent>(OnItemTap);
        QVEventsSystem.RemoveListener<QVCharacterTraitGained>(OnTraitGained);
        QVEventsSystem.RemoveListener<QVCharacterTraitLost>(OnTraitLost);
        QVEventsSystem.RemoveListener<QVInventoryGoldChangedEvent>(OnGoldChanged);
    }

    private void OnItemTap(QVItemWidgetUITapEvent e)
    {
        if (QVShopApothecaryTaps.TryGetCrewCharacter(e, out var character))
            SetCharacter(character);
    }

    /// <summary>
    /// The event's character is not compared with the one on view: a change to anybody redraws the
    /// box, which gives the same picture if nothing relevant changed.
    /// </summary>
    private void OnTraitGained(QVCharacterTraitGained e) => Refresh();

    private void OnTraitLost(QVCharacterTraitLost e) => Refresh();

    private void OnGoldChanged(QVInventoryGoldChangedEvent e) => Refresh();

    /// <summary>
    /// Draws the same character again, or clears the box if he has been destroyed in the meantime.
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
        PhysicalTraitsBoxUI.OrNull()?.SetCharacterTraits(character.Traits, false);
        // A character without a trait collection counts as having no physical traits, which hides
        // all lines.
        int physical = character.Traits?.GetNumberOfTraits(QVCharacterTrait.eType.Physical) ?? 0;
        var shop = TavernShop;
        // Each line shares this one price and one affordability. Without a shop the cost is 0 and
        // affordable is false, because null == true is false, so the buttons stay off.
        int cost = shop.OrNull()?.GetRemovePhysicalTraitCost() ?? 0;
        bool affordable = shop.OrNull()?.CanPlayerAffordToRemovePhysicalTrait() == true;
        bool gold = shop.OrNull()?.Player.OrNull()?.Inventory.OrNull()?.SupportsResource(eQVResource.Gold) == true;
        for (int i = 0; i < RemoveTraitLines.Count; i++)
        {
            var line = RemoveTraitLines[i];
            if (i >= physical)
            {
                line.Object.OrNull()?.SetActive(false);
                continue;
            }
            if (line.Button.Exists())
                line.Button.Interactable = affordable;
            if (line.ButtonCanvasGroup.Exists())
                line.ButtonCanvasGroup.Alpha = affordable ? 1f : 0.5f;
            line.GoldBox.OrNull()?.SetActive(gold);
            if (line.GoldText.Exists())
            {
                line.GoldText.Text = cost.ToString(CultureInfo.InvariantCulture);
                line.GoldText.Colour = affordable ? GoldCostColourIfAffordable : GoldCostColourIfNotAffordable;
            }
            // Shown last, once its button, price and colour are up to date.
            line.Object.OrNull()?.SetActive(true);
        }
    }

    public void Clear()
    {
        mCharacter = null;
        PhysicalTraitsBoxUI.OrNull()?.ClearCharacterTraits();
        foreach (var line in RemoveTraitLines)
            line.Object.OrNull()?.SetActive(false);
    }

    /// <summary>
    /// Expects the index of the clicked line. An index outside RemoveTraitLines, or a missing
    /// character or shop, is ignored. Redrawing is left to the trait and gold events.
    /// </summary>
    public void OnRemoveButtonClicked(int index)
    {
        var character = Character;
        var shop = TavernShop;
        if (!character.Exists() || !shop.Exists() || index < 0 || index >= RemoveTraitLines.Count)
            return;
        var traits = character.Traits;
        if (traits is null)
            return;
        // Counts physical traits only. With one other trait followed by physical traits A and B,
        // index 1 skips the first, passes A at position 0 and removes B at position 1.
        int position = 0;
        foreach (var trait in traits.Traits)
        {
            if (!trait.Exists() || trait.TraitType != QVCharacterTrait.eType.Physical)
                continue;
            // The comparison uses the position before it is raised. Returning straight after the
            // removal also ends the loop, so it never steps on through a collection that the
            // removal may have changed.
            if (position++ == index)
            {
                shop.RemovePhysicalTrait(character, trait);
                return;
            }
        }
    }
}

/*
 * Fills the shop's purchase cards from the item each one holds. The card kinds that show details
 * override OnSetItem, test the type of ShopItem and write its figures into labels and boxes,
 * skipping any label or box that is not there. The scrolling kinds share one start routine that
 * restarts their text and then enables the card. Crew and barracks cards build their title from a
 * localized text whose "ClassName" placeholder is answered by a lookup method or lambda.
 */
using System.Collections;
using System.Globalization;

namespace Brackwater;

/// <summary>A card whose text scrolls: a moment after it starts its scroll restarts and the card takes taps.</summary>
public abstract class QVShopPurchaseScrollingCardItemUI : QVShopPurchaseCardItemUI
{
    private const float cStartDelay = 1f;

    public QVAutoScrollText? QVAutoScrollText;

    protected override void OnStart() => StartRoutine(RestartScroll());

    private IEnumerator RestartScroll()
    {
        yield return Wait.Seconds(cStartDelay);
        if (QVAutoScrollText.Exists())
        {
            // Off and then on is what restarts the scroll; in the other order the text would end
            // up switched off.
            QVAutoScrollText.Enabled = false;
            QVAutoScrollText.Enabled = true;
        }
        // Stands outside the test above, so a card with no scrolling text is enabled after the
        // delay too.
        Enabled = true;
    }
}

/// <summary>A ship part for sale.</summary>
public sealed class QVShopPurchaseShipComponentCardItemUI : QVShopPurchaseScrollingCardItemUI;

/// <summary>A section upgrade for sale.</summary>
public sealed class QVShopPurchaseSectionUpgradeCardItemUI : QVShopPurchaseScrollingCardItemUI;

/// <summary>A ship for sale, with its hull, hold and crew figures.</summary>
public sealed class QVShopPurchaseShipHullCardItemUI : QVShopPurchaseScrollingCardItemUI
{
    public Label? HullHealthValueText;
    public Label? ShipStorageValueText;
    public Label? CrewLimitValueText;

    protected override void OnSetItem()
    {
        // With no item, or one that is not a ship, the labels keep the text they had.
        if (ShopItem is not QVShipArchetype ship || !ship.Exists())
            return;
        if (HullHealthValueText.Exists())
            HullHealthValueText.Text = ship.HullHealth.ToString(CultureInfo.InvariantCulture);
        if (ShipStorageValueText.Exists())
            ShipStorageValueText.Text = ship.MaxStorage.ToString(CultureInfo.InvariantCulture);
        if (CrewLimitValueText.Exists())
            CrewLimitValueText.Text = ship.MaxNumberOfCrew.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A hand for hire: class, skills and traits.</summary>
public sealed class QVShopPurchaseCrewCardItemUI : QVShopPurchaseCardItemUI
{
    public Label? TypeTitleText;
    public CVLocalizedText TypeTitleLocText = new();
    public QVCharacterSkillBoxCircleType? CrewCircleSkillsBox;
    public QVCharacterTraitsBoxUI? PhysicalTraitsBox;
    public QVCharacterTraitsBoxUI? MentalTraitsBox;

    /// <summary>
    /// Cast afresh on each read, so it follows ShopItem; null when the card holds nothing or
    /// another kind of item.
    /// </summary>
    private QVCharacterForSale? CrewMember => ShopItem as QVCharacterForSale;

    protected override void OnSetItem()
    {
        // With no crew member the title and the trait boxes are still written, the latter with
        // null traits, while the skills box is left alone because it needs real skills.
        var crew = CrewMember;
        if (TypeTitleText.Exists())
            TypeTitleText.Text = TypeTitleLocText.ToString(GetTypeTitleParam);
        if (CrewCircleSkillsBox.Exists() && crew is not null)
            CrewCircleSkillsBox.SetCharacterSkills(crew.Skills);
        if (PhysicalTraitsBox.Exists())
            PhysicalTraitsBox.SetCharacterTraits(crew?.Traits, false);
        if (MentalTraitsBox.Exists())
            MentalTraitsBox.SetCharacterTraits(crew?.Traits, false);
    }

    /// <summary>
    /// Handed to the title's ToString as its placeholder lookup. "ClassName" matches in any letter
    /// case, so "classname" gives the crew member's DisplayTypeName; another name, or a card
    /// without a crew member, gives null.
    /// </summary>
    private object? GetTypeTitleParam(string name) =>
        CrewMember is { } crew && string.Equals(name, "ClassName", StringComparison.OrdinalIgnoreCase)
            ? crew.DisplayTypeName
            : null;

    protected override void OnClearItem()
    {
        if (CrewCircleSkillsBox.Exists())
            CrewCircleSkillsBox.ClearCharacterSkills();
        if (PhysicalTraitsBox.Exists())
            PhysicalTraitsBox.ClearCharacterTraits();
        if (MentalTraitsBox.Exists())
            MentalTraitsBox.ClearCharacterTraits();
    }
}

/// <summary>A barracks for sale, with the name and class of the hand that comes with it.</summary>
public sealed class QVShopShipBarracksComponentCardItemUI : QVShopPurchaseCardItemUI
{
    public Label? NameTitleText;
    public Label? TypeTitleText;
    public CVLocalizedText TypeTitleLocText = new();

    protected override void OnSetItem() => SetupUI();

    /// <summary>
    /// The base handles the purchase first, so SetupUI reads ShopItem as it stands afterwards.
    /// </summary>
    public override void OnBought(IQVShopItem? replacementItem)
    {
        base.OnBought(replacementItem);
        SetupUI();
    }

    /// <summary>
    /// Follows the item to its prefab, then to the barracks and its character archetype; a break
    /// anywhere in that chain leaves both labels unchanged.
    /// </summary>
    private void SetupUI()
    {
        if (ShopItem is not QVShipComponentArchetype archetype || !archetype.Exists())
            return;
        if (archetype.Prefab is not QVBarracksShipComponent barracks || !barracks.Exists())
            return;
        var character = barracks.CharacterArchetype;
        if (!character.Exists())
            return;
        // A name is drawn on every setup and kept here only in the label, so the one shown can
        // change after a purchase.
        if (NameTitleText.Exists())
            NameTitleText.Text = QVCharacter.GetRandomName(character);
        if (TypeTitleText.Exists())
            TypeTitleText.Text = TypeTitleLocText.ToString(name =>
                string.Equals(name, "ClassName", StringComparison.OrdinalIgnoreCase)
                    ? character.GetClassName(QVCharacter.eGender.Male, false).ToString()
                    : null
            );
    }
}

/*
 * Makes the two texts of the widget's tooltip: the main text with the component's state filled in,
 * and a list of what is fitted in the same ship section. Both are put together from the widget's
 * present slot, section and display mode on each call, and an empty string stands for nothing to
 * tell. While the health bar is hidden, the state and the fitted parts give way to authored texts
 * that reveal neither.
 */
namespace Brackwater;

public sealed partial class QVShipComponentUIWidget
{
    private const string cTitleOpen = "<size=130%>";
    private const string cTitleClose = "<size=100%><line-height=40%>\n<line-height=100%>";

    /// <summary>
    /// Needs mCurrentHealthState, which UpdateState sets through SetHealthState, so the text is
    /// empty until the widget has made its look once.
    /// </summary>
    public string BuildMainTextTooltip()
    {
        var component = ShipComponent;
        var place = mWidgetSlot.OrNull();
        if (mCurrentHealthState is null || !component.Exists() || !place.Exists())
            return "";
        bool mine = component.PlayerOwner.Exists() && component.PlayerOwner.IsMainPlayer;
        var text = mine ? place.PlayerTooltipText : place.EnemyTooltipText;
        if (text is null || text.IsBlank)
            return "";
        var status =
            mDisplayMode == QVShipComponentsUI.eDisplayMode.HiddenHealthBar
                ? UnknownTooltipStatusText
                : mCurrentHealthState.TooltipStatusText;
        // The callback gives a value for SectionStatus alone and null for every other name in the
        // text.
        return text.ToString(name => name == QVStrings.SectionStatus ? status.ToString() : null);
    }

    private string FallbackTooltip()
    {
        // The hidden mode is tested first, so a missing component is not given away by the
        // greyed-out text.
        var status =
            mDisplayMode == QVShipComponentsUI.eDisplayMode.HiddenHealthBar ? UnknownTooltipStatusText
            : !ShipComponent.Exists() ? GreyedOutHealthUIElements.TooltipStatusText
            : mCurrentHealthState?.TooltipStatusText;
        return status is null || status.IsBlank ? "" : status.ToString();
    }

    public string BuildUpgradesTooltip()
    {
        var component = ShipComponent;
        if (!component.Exists() || !component.PlayerOwner.Exists())
            return "";
        var builder = new System.Text.StringBuilder();
        // Answered before the section is read, so both headings appear with the same hidden text
        // whatever is fitted there.
        if (mDisplayMode == QVShipComponentsUI.eDisplayMode.HiddenHealthBar)
        {
            builder.Append('\n');
            builder.Append(SectionComponentWeaponsTitleTooltipText.ToString()).Append('\n');
            builder.Append(HiddenSectionDetailsTooltipText.ToString()).Append('\n');
            builder.Append('\n');
            builder.Append(SectionComponentUpgradesTitleTooltipText.ToString()).Append('\n');
            builder.Append(HiddenSectionDetailsTooltipText.ToString());
            return builder.ToString();
        }
        var section = ShipSection;
        if (!section.Exists())
            return "";
        var weapons = new List<QVShipComponent>();
        var upgrades = new List<QVShipComponent>();
        foreach (var slot in section.ShipComponentSlots)
        {
            var each = slot.OrNull()?.GetShipComponent();
            var archetype = each.OrNull()?.Archetype;
            if (!archetype.Exists())
                continue;
            // ItemType is a set of flags and the weapon flag is tested first, so a part carrying
            // both kinds of flag is listed once, as a weapon.
            if ((archetype.ItemType & eQVItemType.ShipWeaponComponent) != 0)
                weapons.Add(each!);
            else if ((archetype.ItemType & (eQVItemType.ShipUpgradeComponent | eQVItemType.ShipSectionComponent)) != 0)
                upgrades.Add(each!);
        }
        bool visualUpgrade = section.HasVisualUpgrade();
        if (weapons.Count > 0)
        {
            builder.Append(cTitleOpen).Append(SectionComponentWeaponsTitleTooltipText.ToString()).Append(cTitleClose);
            foreach (var weapon in weapons)
            {
                var name = DisplayName(weapon, visualUpgrade);
                if (!string.IsNullOrWhiteSpace(name))
                    builder.Append('\n').Append(name);
            }
        }
        if (upgrades.Count > 0)
        {
            if (weapons.Count > 0)
                builder.Append("\n\n");
            builder.Append(cTitleOpen).Append(SectionComponentUpgradesTitleTooltipText.ToString()).Append(cTitleClose);
            // Holds the slots paired with upgrades already handled. If slot A lists B as its pair,
            // handling A's upgrade adds B, and the upgrade attached to B is then skipped, so the
            // pair gives one line.
            var named = new List<QVShipComponentSlot>();
            foreach (var upgrade in upgrades)
            {
                var slot = upgrade.AttachedToSlot;
                if (slot.Exists() && named.Contains(slot))
                    continue;
                if (slot.Exists())
                    named.AddRange(slot.PairedSlots);
                var name = DisplayName(upgrade, visualUpgrade);
                if (!string.IsNullOrWhiteSpace(name))
                    builder.Append('\n').Append(name);
            }
        }
        return builder.ToString();
    }

    /// <summary>
    /// The archetype must exist; the loop over the section's slots lets only such components into
    /// the lists. A blank visual upgrade name falls back to the ordinary one.
    /// </summary>
    private static string DisplayName(QVShipComponent component, bool visualUpgrade)
    {
        var archetype = component.Archetype!;
        if (visualUpgrade && !archetype.DisplayNameWithSectionVisualUpgrade.IsBlank)
            return archetype.DisplayNameWithSectionVisualUpgrade.ToString();
        return archetype.DisplayName.ToString();
    }
}

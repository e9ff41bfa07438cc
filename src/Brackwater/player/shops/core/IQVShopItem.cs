namespace Brackwater;

/// <summary>Something a shop can list: a ship, a ship part, a section upgrade or a hand for hire.</summary>
public interface IQVShopItem
{
    eQVItemType ItemType { get; }

    int BaseCost { get; }

    /// <summary>The price of one extra part, such as one more cannon of a battery.</summary>
    int AdditionalPartCost { get; }

    int NumOfStartingAdditionParts { get; }

    /// <summary>The undiscounted price of the item as it is listed.</summary>
    int TotalCost { get; }

    int CultRankRequired { get; }

    string DisplayName { get; }

    string Description { get; }

    Sprite? PictureSprite { get; }

    Sprite? WidgetIconSprite { get; }
}

namespace Brackwater;

/// <summary>The kinds of resource a player holds; the value is the kind's index in the inventory and in saves.</summary>
public enum eQVResource
{
    Gold = 0,
    Supplies = 1,
    Morale = 2,
    CaptainsLogs = 3,
    Souls = 4,
    CultRank = 5,
    CultFavour = 6,
}

/// <summary>Whether a resource keeps whole numbers only or its fraction too.</summary>
public enum eQVResourceAmountType
{
    Integer = 0,
    Float = 1,
}

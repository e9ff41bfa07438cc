namespace Brackwater;

/// <summary>The shops of a run.</summary>
public class QVShopManager : QVBehaviour
{
    /// <summary>A visit to a shop is open.</summary>
    public bool IsActive => false;

    /// <summary>The screen a visit opens with.</summary>
    public enum eShopScreen
    {
        IntroMessageBox = 0,
        Shipwright = 1,
        Tavern = 2,
        FloatingOutpost = 3,
    }

    /// <summary>Opens a visit for the player; false when one is already running or no shop can show.</summary>
    public bool BeginInteraction(
        QVPlayer? player,
        IQVShopController? controller,
        eShopScreen initialScreen,
        string startingPageLabel,
        bool blackBackground
    ) => false;

    public static bool HasShopPriceModifiers(QVExplorationMap? map, QVShopKeeper? shopKeeper) => false;

    public static List<QVShopPricesModifier> GetShopPriceModifiers(QVExplorationMap? map, QVShopKeeper? shopKeeper) =>
        [];

    public static float CalculateFinalPriceModifierPct(List<QVShopPricesModifier>? modifiers) => 0f;
}

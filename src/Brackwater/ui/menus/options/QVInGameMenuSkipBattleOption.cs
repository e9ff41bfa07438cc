/*
 * Lets the current game mode decide, once when the button would be made and again at the click,
 * since its answer may change while the menu is open.
 */
namespace Brackwater;

/// <summary>Skips the battle, where the running game mode allows it.</summary>
public sealed class QVInGameMenuSkipBattleOption : QVInGameMenuOption
{
    public CVLocalizedText DisplayText = new();

    public override string GetDisplayText() => DisplayText.ToString();

    public override bool ShouldShow() => QVGameMode.Current.OrNull()?.CanSkipSeaArenaBattle() ?? false;

    public override void OnClicked()
    {
        var mode = QVGameMode.Current;
        if (mode.Exists() && mode.CanSkipSeaArenaBattle())
            mode.SkipSeaArenaBattle();
    }
}

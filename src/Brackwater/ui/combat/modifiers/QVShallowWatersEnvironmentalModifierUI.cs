/*
 * Takes its tooltip text from the sea's shallow waters machine and shows the icon only while that
 * machine exists.
 */
namespace Brackwater;

/// <summary>Shows while rocks and shallows shape the battle; its tooltip says whether they come and go.</summary>
public sealed class QVShallowWatersEnvironmentalModifierUI : QVArenaSetupEnvironmentalModifierUI
{
    public QVTooltipHandler? TooltipHandler;
    public CVLocalizedText PeriodicallySpawningTooltipText = new();
    public CVLocalizedText ConstantSpawningTooltipText = new();

    public override void Refresh()
    {
        var machine = ArenaManager.OrNull()?.Sea.OrNull()?.ShallowWatersMachine;
        if (machine.Exists())
        {
            // Only Constant gets the constant text; any other spawn type falls to the periodic
            // one.
            var text =
                machine.SpawnType == QVShallowWatersMachine.eSpawnType.Constant
                    ? ConstantSpawningTooltipText
                    : PeriodicallySpawningTooltipText;
            TooltipHandler.OrNull()?.SetReplacementText(text);
        }
        SetVisible(machine.Exists());
    }

    /// <summary>
    /// Hiding also clears the replacement text, so it does not outlast the machine it described.
    /// Refresh sets the text first, and a visible result leaves it alone.
    /// </summary>
    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (!visible)
            TooltipHandler.OrNull()?.SetReplacementText(null);
    }
}

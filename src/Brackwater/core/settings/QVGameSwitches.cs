namespace Brackwater;

/// <summary>
/// The switches a developer or the player flips for the whole of one running game: tooltip mode, the developer
/// switches, god modes. They live with the game, so a new game starts with every one at its default, whatever an
/// earlier game in the same process left them at.
/// </summary>
internal sealed class QVGameSwitches
{
    private static readonly QVGameSwitches sOutsideAnyGame = new();

    public bool TooltipMode;
    public bool UseParticleSystem = true;
    public bool UseGodMode;
    public bool UseGodModeEnemy;
    public AndroidSafeArea.PositionOnScreen SimulatedNotchEdge;
    public bool UsePointerExitEnterEvents;
    public bool UseBoxSelection;
    public bool UseDesktopWater;
    public bool UseOldCamera;
    public bool UseDragAndDrop;
    public bool HideDebugElements;
    public string LastShareTitle = "";
    public int CheatPanelScreenWidth = -1;
    public int LaunchExitCode;
    public int CheatPanelScreenHeight = -1;
    public bool DamageEnabled = true;
    public bool PostProcessEnabled = true;
    public bool UIEnabled = true;
    public bool ImageEffectsPostProcessEnabled = true;
    public bool? DevMode;

    /// <summary>The developer object of this game, once made; none in a player's game.</summary>
    public SceneObject? DeveloperObject;
    public int DeveloperObjectsMade;

    /// <summary>The running game's switches; outside a game, one set that nothing resets.</summary>
    public static QVGameSwitches Current
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null)
                return sOutsideAnyGame;
            var switches = engine.GetService<QVGameSwitches>();
            if (switches is null)
            {
                switches = new QVGameSwitches();
                engine.SetService(switches);
            }
            return switches;
        }
    }
}

using Corvane;

namespace Brackwater.Tool;

/// <summary>
/// When the wanted widget has a change to explain (the level rose or fell, or hunters set out), the voyage captain
/// presses it on the map once no screen is open, as a player wondering at the reddened seal would. The run counts
/// the presses that brought up an explanation, and with <c>--shots</c> pictures each one and the first sight of the
/// hunters' sail.
/// </summary>
public sealed class WantedCaptainStep : IVoyageCaptainStep
{
    private const string cNote = "wanted";

    private QVWantedLevelUI? mWidget;

    /// <summary>What the run has seen of the wanted level.</summary>
    public sealed class State
    {
        public int Tips;
        public bool ChaseIconSeen;
        public int OnMapSinceFrame = -1;
    }

    private const int cSettleFrames = 120;

    public int Order => 20;

    public static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cNote, out var s) ? s as State : null;

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (!run.Notes.TryGetValue(cNote, out var stored) || stored is not State state)
            run.Notes[cNote] = state = new State();
        bool onMap =
            QVGameMode.Current is QVMetaGameGameMode { CurrentView: QVMetaGameGameMode.eView.ExplorationMap }
            && QVGameView.Instance.OrNull()?.IsLoadingScene != true
            && CVScreenFader.Instance.OrNull()?.IsClear != false;
        state.OnMapSinceFrame = onMap ? (state.OnMapSinceFrame < 0 ? run.Frames : state.OnMapSinceFrame) : -1;
        // Back from a battle, the map is let settle before anything on it is pressed, as a player's eye would.
        if (!onMap || run.Frames - state.OnMapSinceFrame < cSettleFrames)
            return false;
        // The map's one wanted-level widget, searched for through every scene only when the one last found is gone
        // or hidden: a search on every frame of the map was a tenth of the captain's time there.
        var widget = mWidget.Exists() && mWidget.Owner.ActiveInHierarchy ? mWidget : null;
        widget ??= mWidget = captain.Engine.FindAnywhere<QVWantedLevelUI>();
        if (!widget.Exists() || !widget.Owner.ActiveInHierarchy)
            return false;
        bool icon = widget.BountyHunterChaseIcon.OrNull()?.Owner.ActiveInHierarchy == true;
        if (icon && !state.ChaseIconSeen)
            run.WantShot("hunted", 30);
        state.ChaseIconSeen = icon;
        if (widget.PendingTooltip == QVWantedLevelUI.eShowTooltip.None)
            return false;
        var ui = QVUIManager.Instance.OrNull();
        if (ui.OrNull()?.MessageBox.OrNull()?.IsOpen == true || ui is { IsGameBlockingUIActive: true })
            return false;
        if (!captain.Tap(widget))
            return false;
        state.Tips++;
        run.WantShot($"wanted-tip-{state.Tips}", 20);
        return true;
    }
}

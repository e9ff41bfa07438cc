namespace Brackwater;

/// <summary>Shows the paused overlay while gameplay is paused, and takes it away when play goes on.</summary>
public sealed class QVPausedUI : QVBehaviour
{
    public QVTooltipsManager? TooltipsManager;

    protected override void OnLateUpdate()
    {
        var manager = TooltipsManager.Exists() ? TooltipsManager : QVUIManager.Instance.OrNull()?.TooltipsManager;
        if (!manager.Exists())
            return;
        if (QVTimeManager.IsBeingPausedBy(eQVPauseType.GameplayPause))
            manager.OnPaused();
        else
            manager.DisablePause();
    }
}

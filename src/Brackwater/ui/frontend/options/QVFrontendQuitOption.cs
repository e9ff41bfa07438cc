/*
 * Passes the click straight to the game manager, which quits the application.
 */
namespace Brackwater;

/// <summary>Leaves the game.</summary>
public sealed class QVFrontendQuitOption : QVFrontendOption
{
    public override void OnClicked() => QVGameManager.QuitApplication();
}

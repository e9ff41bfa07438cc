namespace Brackwater;

/// <summary>An icon of the surroundings bar that looks at the arena again once the arena is set up.</summary>
public abstract class QVArenaSetupEnvironmentalModifierUI : QVEnvironmentalModifierUIElement
{
    protected override void SetupListeners(QVEventsSystem.eQVSetupListener setup) =>
        QVEventsSystem.SetupListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete, setup);

    private void OnArenaSceneSetupComplete(QVArenaSceneSetupComplete e) => Refresh();
}

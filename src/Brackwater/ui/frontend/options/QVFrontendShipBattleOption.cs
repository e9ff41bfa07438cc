/*
 * Asks the game controller to spawn and start the sea battle mode once nothing is loading; the
 * button can be used only while a mode prefab is set.
 */
namespace Brackwater;

/// <summary>Starts a single sea battle.</summary>
public sealed class QVFrontendShipBattleOption : QVFrontendOption
{
    public QVSeaArenaGameMode? SeaBattleGameModePrefab;

    public override bool ShouldButtonBeInteractable() => SeaBattleGameModePrefab.Exists();

    public override void OnClicked()
    {
        var controller = QVGameManager.Instance.OrNull()?.GameController;
        if (!controller.Exists())
            return;
        var template = SeaBattleGameModePrefab;
        controller.PerformWhenNotLoading(() => controller.SpawnAndStartGameMode(template));
    }
}

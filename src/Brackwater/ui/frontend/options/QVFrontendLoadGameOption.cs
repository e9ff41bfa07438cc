/*
 * Opens the profile selection screen and handles its back, play and delete callbacks. While the
 * screen is open, the controller's Escape event also leads to OnBack, so the subscription made on
 * opening is dropped on going back, on a load that starts, and on destruction. The main-menu state
 * is set to LoadGame on opening and put back at the end of the frame in which the screen closes.
 */
namespace Brackwater;

/// <summary>Load on the main menu: opens the playthroughs with their slots, to play one or delete a playthrough.</summary>
public sealed class QVFrontendLoadGameOption : QVFrontendOption
{
    public QVFrontendProfileSelectionUI? ProfileSelectionUIPrefab;

    private QVFrontendProfileSelectionUI? mProfileSelectionUI;
    private bool mLoadStarted;

    public QVFrontendProfileSelectionUI? ProfileSelectionUI => mProfileSelectionUI.OrNull();

    public override bool ShouldButtonBeInteractable() =>
        !mLoadStarted && QVSavesManager.Instance.OrNull()?.IsHaveSavedGames == true;

    public override void OnClicked()
    {
        // The open-screen test also keeps OnBack from being subscribed to Escape twice.
        if (!ProfileSelectionUIPrefab.Exists() || mProfileSelectionUI.Exists() || !mFrontendUI.Exists())
            return;
        var controller = QVGameController.Instance;
        if (controller.Exists())
        {
            controller.EscapeButtonClicked += OnBack;
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.LoadGame;
        }
        mProfileSelectionUI = QVSpawner.Current.SpawnComponent(
            ProfileSelectionUIPrefab,
            mFrontendUI.SpawnParent,
            null,
            null,
            eQVTransformSpace.Local
        );
        mProfileSelectionUI.OrNull()?.Initialize(OnBack, OnPlay, OnDelete);
    }

    private void OnBack()
    {
        var controller = QVGameController.Instance;
        if (controller.Exists())
        {
            controller.EscapeButtonClicked -= OnBack;
            // Put off to the end of the frame so that the Escape press that closed this screen is
            // not also handled as one made on the main menu.
            controller.PerformAtEndOfFrame(RestoreMainMenu);
        }
        if (mProfileSelectionUI.Exists())
            Destroy(mProfileSelectionUI.Owner);
        mProfileSelectionUI = null;
    }

    private static void RestoreMainMenu()
    {
        var controller = QVGameController.Instance;
        // Only a state that is still LoadGame is reset, so one set by something else in the
        // meantime is kept.
        if (controller.Exists() && controller.StateMainMenu == QVGameController.eQVStateMainMenu.LoadGame)
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.MainMenu;
    }

    private void OnPlay(QVSavedGame savedGame)
    {
        if (mLoadStarted)
            return;
        var saves = QVSavesManager.Instance;
        // A refused load leaves the flag false, so the screen stays open and another save can be
        // tried.
        mLoadStarted = saves.Exists() && saves.LoadGame(savedGame, true);
        if (!mLoadStarted)
            return;
        var controller = QVGameController.Instance;
        // With a load under way, Escape must no longer close the screen through OnBack.
        if (controller.Exists())
            controller.EscapeButtonClicked -= OnBack;
    }

    private static void OnDelete(QVPlaythroughProfile profile) =>
        QVSavesManager.Instance.OrNull()?.DeletePlaythroughProfile(profile);

    protected override void OnDestroy()
    {
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.EscapeButtonClicked -= OnBack;
        base.OnDestroy();
    }
}

namespace Brackwater;

/// <summary>Rolls the credits.</summary>
public sealed class QVFrontendCreditsOption : QVFrontendOption
{
    public QVCreditsUI? CreditsPrefab;

    private QVCreditsUI? mCredits;
    private bool mCreditsOpen;

    public override void OnClicked()
    {
        if (!CreditsPrefab.Exists() || !mFrontendUI.Exists())
            return;
        var controller = QVGameController.Instance;
        if (controller.Exists())
        {
            controller.EscapeButtonClicked += OnCreditsClosed;
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.Credits;
        }
        mCreditsOpen = true;
        mCredits = QVSpawner.Current.SpawnComponent(
            CreditsPrefab,
            mFrontendUI.SpawnParent,
            null,
            null,
            eQVTransformSpace.Local
        );
        mCredits.OrNull()?.Initialize(OnCreditsClosed);
    }

    // Escape is seen both here, as a back action, and by the credits themselves, in either order. The main-menu
    // state comes back only once the frame is over, so that the same press cannot also quit the game.
    private void OnCreditsClosed()
    {
        if (!mCreditsOpen)
            return;
        mCreditsOpen = false;
        var controller = QVGameController.Instance;
        if (controller.Exists())
        {
            controller.EscapeButtonClicked -= OnCreditsClosed;
            controller.PerformAtEndOfFrame(RestoreMainMenu);
        }
        var credits = mCredits;
        mCredits = null;
        credits.OrNull()?.Close();
    }

    private static void RestoreMainMenu()
    {
        var controller = QVGameController.Instance;
        if (controller.Exists() && controller.StateMainMenu == QVGameController.eQVStateMainMenu.Credits)
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.MainMenu;
    }
}

namespace Brackwater;

/// <summary>Continue on the main menu: loads the newest save that can be loaded, of any slot but the special one.</summary>
public sealed class QVFrontendContinueOption : QVFrontendOption
{
    // A second click while the first load starts would start another over it.
    private bool mLoadStarted;

    private static readonly Predicate<QVSavedGame> sContinuable = static save =>
        save.SaveType != QVSavedGame.eSaveType.Special;

    private static QVSavedGame? Newest() => QVSavesManager.Instance.OrNull()?.GetNewestSavedGame(sContinuable);

    public override bool ShouldButtonBeInteractable() => !mLoadStarted && Newest().Exists();

    public override void OnClicked()
    {
        var saves = QVSavesManager.Instance;
        var newest = Newest();
        if (mLoadStarted || !saves.Exists() || !newest.Exists())
            return;
        mLoadStarted = saves.LoadGame(newest, true);
    }
}

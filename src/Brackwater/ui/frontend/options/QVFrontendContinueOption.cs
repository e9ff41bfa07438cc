namespace Brackwater;

/// <summary>Continue on the main menu: loads the newest save that can be loaded, of any slot but the special one.</summary>
public sealed class QVFrontendContinueOption : QVFrontendOption
{
    /// <summary>The title of the box that tells the newest save could not be loaded.</summary>
    public CVLocalizedText RefusedTitle = new();

    /// <summary>
    /// Its message, naming the save ({SaveName}, {SaveTime}) and why ({Reason}), when no other save can be loaded.
    /// </summary>
    public CVLocalizedText RefusedText = new();

    /// <summary>Its message when an older save ({NextName}, {NextTime}) can be loaded instead.</summary>
    public CVLocalizedText RefusedWithNextText = new();

    /// <summary>The choice that loads that older save.</summary>
    public CVLocalizedText LoadNextChoice = new();

    /// <summary>The choice that closes the box and stays on the menu.</summary>
    public CVLocalizedText BackChoice = new();

    // A second click while the first load starts would start another over it.
    private bool mLoadStarted;
    private QVSavedGame? mOffered;

    private static readonly Predicate<QVSavedGame> sContinuable = static save =>
        save.SaveType != QVSavedGame.eSaveType.Special;

    private static QVSavedGame? Newest() => QVSavesManager.Instance.OrNull()?.GetNewestSavedGame(sContinuable);

    public override bool ShouldButtonBeInteractable() => !mLoadStarted && Newest().Exists();

    public override void OnClicked() => Load(Newest());

    private void Load(QVSavedGame? save)
    {
        var saves = QVSavesManager.Instance;
        if (mLoadStarted || !saves.Exists() || !save.Exists())
            return;
        mLoadStarted = saves.LoadGame(save, true);
        // A save that passed the first look at start-up may still fail the full read: the player is told which
        // and why, and offered the next one, rather than left with a click that did nothing.
        if (!mLoadStarted && save.HasError)
            TellRefused(save);
    }

    private void TellRefused(QVSavedGame refused)
    {
        var box = QVUIManager.Instance.OrNull()?.MessageBox;
        if (!box.Exists())
            return;
        var next = Newest();
        mOffered = next;
        string reason = refused.PlayerMessage;
        object? Parameter(string name) =>
            name switch
            {
                "SaveName" => refused.SaveGameName,
                "SaveTime" => WhenSaved(refused),
                "Reason" => reason,
                "NextName" => next.OrNull()?.SaveGameName,
                "NextTime" => next.Exists() ? WhenSaved(next) : null,
                _ => null,
            };
        var choices = new List<QVMessageBoxUI.Choice>();
        if (next.Exists())
            choices.Add(new QVMessageBoxUI.Choice(LoadNextChoice.ToString(Parameter), null, true));
        choices.Add(new QVMessageBoxUI.Choice(BackChoice.ToString(Parameter), null, true));
        string message = (next.Exists() ? RefusedWithNextText : RefusedText).ToString(Parameter);
        Log.Info($"Continue could not load {refused.FileName}: {refused.ErrorMessage}");
        box.Show(
            this,
            RefusedTitle.ToString(Parameter),
            message,
            null,
            choices,
            OnRefusedChoice,
            null,
            false,
            false,
            null,
            null
        );
    }

    // Two saves of one voyage share its name: the time tells them apart, as on the Load screen.
    private static string WhenSaved(QVSavedGame save) =>
        save.HasTimestamp
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:HH:mm yyyy-MM-dd}", save.Timestamp)
            : "?";

    private void OnRefusedChoice(object? userData, int choiceIndex)
    {
        QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.Close(this);
        var next = mOffered;
        mOffered = null;
        if (choiceIndex == 0 && next.Exists())
            Load(next);
    }
}

namespace Brackwater;

/// <summary>
/// The journal's page of the ships' looks: every class with its variants, unknown, met or unlocked, and the choice of
/// look for the captain's own ship. It has no journal page of its own and opens beside the tutorial log.
/// </summary>
public sealed class QVVisualBlueprintsUI : QVJournalPageUI
{
    public QVShipJournalShipVisualsBoxUI? ShipVisualsBoxUI;

    public override bool IsForPage(QVJournalPage? journalPage) => journalPage is QVTutorialJournalPage;

    public override bool CanBeOpened(QVJournalUI.eMode journalMode) =>
        journalMode == QVJournalUI.eMode.Normal && Journal.OrNull()?.TutorialPage.Exists() == true;

    public override bool ExecuteInstructions(QVJournalUIInstructions? instructions) => false;

    public override void OnShow()
    {
        var box = ShipVisualsBoxUI;
        if (!box.Exists())
            return;
        box.Owner.SetActive(true);
        box.Initialize(this);
    }
}

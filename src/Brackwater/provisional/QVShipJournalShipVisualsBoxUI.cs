namespace Brackwater;

/// <summary>The ship page's box of the ship's looks.</summary>
public class QVShipJournalShipVisualsBoxUI : QVBehaviour
{
    public QVShipJournalPageUI? JournalPage { get; set; }
}

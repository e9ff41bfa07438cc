namespace Brackwater;

/// <summary>The ship journal page's box that throws a stored item overboard.</summary>
public class QVShipJournalDiscardBoxUI : QVBehaviour
{
    public void Discard() { }
}

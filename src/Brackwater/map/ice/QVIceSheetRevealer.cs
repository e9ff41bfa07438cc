namespace Brackwater;

/// <summary>Something that clears ice (or, on an inverse sheet, draws it): the sheet asks it each frame whether and where to draw.</summary>
public abstract class QVIceSheetRevealer : QVBehaviour
{
    private QVIceSheet? mIceSheet;

    public QVIceSheet? IceSheet => mIceSheet.OrNull();

    protected override void OnDestroy()
    {
        RemoveFromIceSheet();
        base.OnDestroy();
    }

    public abstract bool CanUpdate { get; }

    public abstract bool NeedsUpdating { get; }

    public abstract QVIceSheet.RevealerSettings GetRevealerSettings();

    public abstract void OnRevealed();

    public void AddToIceSheet(QVIceSheet? iceSheet)
    {
        if (ReferenceEquals(mIceSheet.OrNull(), iceSheet.OrNull()) && iceSheet.Exists())
            return;
        RemoveFromIceSheet();
        mIceSheet = iceSheet.OrNull();
        mIceSheet.OrNull()?.AddRevealer(this);
    }

    public void RemoveFromIceSheet()
    {
        mIceSheet.OrNull()?.RemoveRevealer(this);
        mIceSheet = null;
    }

    protected static QVExplorationMap? ActiveMap =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull();
}

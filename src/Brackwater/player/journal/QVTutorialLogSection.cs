namespace Brackwater;

/// <summary>A titled section of the tutorial log.</summary>
public sealed class QVTutorialLogSection : QVBehaviour
{
    public CVLocalizedText TitleText = new();

    private readonly List<QVTutorialLogItem> mItems = [];

    public IReadOnlyList<QVTutorialLogItem> Items => mItems;

    protected override void OnCreate() => FindAllInChildren(mItems, true);
}

namespace Brackwater;

/// <summary>One entry of a tutorial log section, with its pages of details.</summary>
public sealed class QVTutorialLogItem : QVBehaviour
{
    public CVLocalizedText TitleText = new();

    private readonly List<QVTutorialLogItemDetails> mDetails = [];

    public IReadOnlyList<QVTutorialLogItemDetails> Details => mDetails;

    protected override void OnCreate() => FindAllInChildren(mDetails, true);
}

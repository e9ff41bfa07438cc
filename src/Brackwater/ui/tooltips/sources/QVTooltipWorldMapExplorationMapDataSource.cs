/*
 * Carries a title, labelled lines and travel costs for a tooltip, leaving the inherited main and
 * error texts null at construction. Values can be replaced while the tooltip is shown: each setter
 * here, like SetTextLines, raises the inherited change flag so that the view reads again.
 */
namespace Brackwater;

/// <summary>A place on the sea map; the source keeps its own copy of the lines it is given.</summary>
public class QVTooltipWorldMapExplorationMapDataSource : QVTooltipDataSource, IQVTooltipWorldMapExplorationMapDataSource
{
    private readonly List<(string Label, string Value)> mTextLines = [];
    private string? mTitleText;
    private bool mTravelMode;
    private int mSuppliesTravelCost;
    private int mMoraleTravelCost;

    public QVTooltipWorldMapExplorationMapDataSource(
        string? titleText,
        IEnumerable<(string Label, string Value)>? textLines,
        bool travelMode,
        int suppliesTravelCost,
        int moraleTravelCost
    )
        : base(null, null)
    {
        // Fields are assigned directly because the base constructor has already raised the change
        // flag.
        mTitleText = titleText;
        // Null lines give an empty list, so TextLines is never null.
        if (textLines is not null)
            mTextLines.AddRange(textLines);
        mTravelMode = travelMode;
        mSuppliesTravelCost = suppliesTravelCost;
        mMoraleTravelCost = moraleTravelCost;
    }

    public string? TitleText
    {
        get => mTitleText;
        set
        {
            mTitleText = value;
            mHasChanged = true;
        }
    }

    /// <summary>
    /// Exposes the live list, not a snapshot: a reference held by a reader shows the new lines
    /// after SetTextLines.
    /// </summary>
    public IReadOnlyList<(string Label, string Value)> TextLines => mTextLines;

    /// <summary>
    /// Replaces all lines; null just empties the list. The old lines are cleared before the new
    /// ones are read, so the argument must be a sequence that does not draw on TextLines.
    /// </summary>
    public void SetTextLines(IEnumerable<(string Label, string Value)>? lines)
    {
        mTextLines.Clear();
        if (lines is not null)
            mTextLines.AddRange(lines);
        mHasChanged = true;
    }

    public bool TravelMode
    {
        get => mTravelMode;
        set
        {
            mTravelMode = value;
            mHasChanged = true;
        }
    }

    public int SuppliesTravelCost
    {
        get => mSuppliesTravelCost;
        set
        {
            mSuppliesTravelCost = value;
            mHasChanged = true;
        }
    }

    public int MoraleTravelCost
    {
        get => mMoraleTravelCost;
        set
        {
            mMoraleTravelCost = value;
            // As with the other setters, the flag goes up without comparing values.
            mHasChanged = true;
        }
    }
}

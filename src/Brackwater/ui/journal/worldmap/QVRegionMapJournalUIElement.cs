namespace Brackwater;

/// <summary>The overlay of one region of the world on the journal's world map, lit when hovered.</summary>
public sealed class QVRegionMapJournalUIElement : QVBehaviour
{
    public int RegionNumber;
    public Vector2 ZoomFocusScollPosition = new(0.5f, 0.5f);
    public Image? HighlightImage;
    public Image? OutlineImage;

    /// <summary>The region's name on the chart; it shows the name the shown world gives the region, or nothing.</summary>
    public Label? NameText;

    private bool mHighlightVisible;
    private bool mOutlineVisible;

    public bool HighlightVisible
    {
        get => mHighlightVisible;
        set
        {
            mHighlightVisible = value;
            HighlightImage.OrNull()?.Owner.SetActive(value);
        }
    }

    public bool OutlineVisible
    {
        get => mOutlineVisible;
        set
        {
            mOutlineVisible = value;
            OutlineImage.OrNull()?.Owner.SetActive(value);
        }
    }

    /// <summary>Writes the shown world's name of this region, hiding the label when the world has no such region.</summary>
    public void ShowRegionName(QVWorldMap? worldMap)
    {
        if (!NameText.Exists())
            return;
        var region = worldMap.OrNull()?.GetRegion(RegionNumber);
        string name = region.Exists() ? region.DisplayName?.ToString() ?? "" : "";
        if (NameText.Text != name)
            NameText.Text = name;
        NameText.Owner.SetActive(name.Length > 0);
    }

    public void ClearAllStates()
    {
        HighlightVisible = false;
        OutlineVisible = false;
    }
}

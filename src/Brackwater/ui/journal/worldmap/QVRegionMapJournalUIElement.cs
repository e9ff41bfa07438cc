namespace Brackwater;

/// <summary>The overlay of one region of the world on the journal's world map, lit when hovered.</summary>
public sealed class QVRegionMapJournalUIElement : QVBehaviour
{
    public int RegionNumber;
    public Vector2 ZoomFocusScollPosition = new(0.5f, 0.5f);
    public Image? HighlightImage;
    public Image? OutlineImage;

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

    public void ClearAllStates()
    {
        HighlightVisible = false;
        OutlineVisible = false;
    }
}

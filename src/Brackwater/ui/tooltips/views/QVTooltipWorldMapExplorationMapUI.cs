namespace Brackwater;

/// <summary>
/// A map on the journal's world map: its title, a line per fact (label and value), and while choosing where to
/// travel what the crossing costs in supplies and morale.
/// </summary>
public class QVTooltipWorldMapExplorationMapUI : QVTooltipUI
{
    /// <summary>One fact's line: a copy of the label template and one of the value template.</summary>
    public sealed class TextLineUI
    {
        public Label? mLabelText;
        public Label? mValueText;

        public void SetActive(bool active)
        {
            if (mLabelText.Exists() && mLabelText.Owner.ActiveSelf != active)
                mLabelText.Owner.SetActive(active);
            if (mValueText.Exists() && mValueText.Owner.ActiveSelf != active)
                mValueText.Owner.SetActive(active);
        }
    }

    public Label? TitleText;
    public Label? LabelText;
    public Label? ValueText;
    public UiRect? TravelModeBox;
    public UiRect? TravelModeCostBox;
    public UiRect? SuppliesTravelCostBox;
    public UiRect? MoraleTravelCostBox;
    public Label? SuppliesTravelCostValueText;
    public Label? MoraleTravelCostValueText;
    public int StandardNumberOfTextLines = 5;

    private readonly List<TextLineUI> mTextLineUIs = [];

    public IReadOnlyList<TextLineUI> TextLines => mTextLineUIs;

    /// <summary>Screen pixels left between the tip and the map it tells of.</summary>
    private const float cGapBesideMap = 6f;

    /// <summary>Placed as any tip is, then kept clear of the page's caption.</summary>
    public override void AutoPosition(Vector2 idealPosition, bool tryToMaintainCurrentPivot)
    {
        base.AutoPosition(idealPosition, tryToMaintainCurrentPivot);
        KeepClearOfCaption();
    }

    // The page may still be zooming in on the ship's sea as the tip comes up, its caption not yet shown: the tip is
    // kept clear of it for as long as it shows.
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        KeepClearOfCaption();
    }

    /// <summary>
    /// Where the tip lies over the page's caption (the region's name and what to do there, at a gate "Pick the next
    /// sea"), it moves to the other side of the map, as far as the screen allows: the tip says again what the map's
    /// own icons show, and the caption says what nothing else on the page does.
    /// </summary>
    private void KeepClearOfCaption()
    {
        if (SourceObj is not QVExplorationMapJournalUIElement map)
            return;
        var caption = map.PageUI.OrNull()?.TitleRect;
        var box = BackgroundImage.Exists() ? BackgroundImage.Owner.GetComponent<UiRect>() : mRect;
        var mapRect = map.Owner.GetComponent<UiRect>();
        if (!caption.Exists() || !caption.Owner.ActiveInHierarchy || !box.Exists() || !mapRect.Exists())
            return;
        var tip = box.ScreenRect;
        var clear = caption.ScreenRect;
        if (IsClear(tip, clear))
            return;
        var beside = mapRect.ScreenRect;
        float below = MathF.Max(0f, beside.Y - cGapBesideMap - tip.Height);
        float above = MathF.Min(Screen.Height - tip.Height, beside.YMax + cGapBesideMap);
        float y = tip.Y;
        if (IsClear(tip with { Y = below }, clear))
            y = below;
        else if (IsClear(tip with { Y = above }, clear))
            y = above;
        if (y != tip.Y)
            Transform.Position += new Vector3(0f, y - tip.Y, 0f);
    }

    private static bool IsClear(Rect tip, Rect caption) => tip.Intersect(caption).Width <= 0f;

    public override bool CanUseDataSource(IQVTooltipDataSource? source) =>
        source is IQVTooltipWorldMapExplorationMapDataSource;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!LabelText.Exists() || !ValueText.Exists())
            return;
        // The templates are the first line; the others are copies beside them, all hidden until a map fills them.
        mTextLineUIs.Add(new TextLineUI { mLabelText = LabelText, mValueText = ValueText });
        for (int i = 0; i < StandardNumberOfTextLines; i++)
            AddLine().SetActive(false);
        mTextLineUIs[0].SetActive(false);
    }

    private TextLineUI AddLine()
    {
        var line = new TextLineUI { mLabelText = CopyOf(LabelText!), mValueText = CopyOf(ValueText!) };
        mTextLineUIs.Add(line);
        return line;
    }

    private static Label? CopyOf(Label template) =>
        QVSpawner.Current.SpawnComponent(
            template,
            template.Transform.Parent,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );

    public override void UpdateDataFromSource()
    {
        base.UpdateDataFromSource();
        var source = SourceAs<IQVTooltipWorldMapExplorationMapDataSource>();
        if (!source.Exists())
            return;
        if (TitleText.Exists())
            TitleText.Text = source.TitleText ?? "";
        var lines = source.TextLines;
        if (mTextLineUIs.Count > 0)
        {
            while (mTextLineUIs.Count < lines.Count)
                AddLine().SetActive(true);
        }
        // A map without facts hides every line, so none of the last map's stays behind.
        for (int i = 0; i < mTextLineUIs.Count; i++)
        {
            var line = mTextLineUIs[i];
            bool shown = i < lines.Count;
            line.SetActive(shown);
            if (!shown)
                continue;
            if (line.mLabelText.Exists())
                line.mLabelText.Text = lines[i].Label;
            if (line.mValueText.Exists())
                line.mValueText.Text = lines[i].Value;
        }
        bool travel = source.TravelMode;
        SetActive(TravelModeBox, travel);
        SetActive(TravelModeCostBox, travel);
        SetActive(SuppliesTravelCostBox, source.SuppliesTravelCost > 0 || source.MoraleTravelCost < 1);
        SetActive(MoraleTravelCostBox, source.MoraleTravelCost > 0);
        if (SuppliesTravelCostValueText.Exists())
            SuppliesTravelCostValueText.Text = source.SuppliesTravelCost.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
        if (MoraleTravelCostValueText.Exists())
            MoraleTravelCostValueText.Text = source.MoraleTravelCost.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
    }

    private static void SetActive(UiRect? box, bool active)
    {
        if (box.Exists() && box.Owner.ActiveSelf != active)
            box.Owner.SetActive(active);
    }
}

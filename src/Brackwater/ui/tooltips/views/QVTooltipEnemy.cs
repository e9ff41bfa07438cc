namespace Brackwater;

/// <summary>A ship component: header line, name and body, its upgrades, and a copy of the widget's look.</summary>
public class QVTooltipEnemy : QVTooltipUI
{
    public Label? Header;
    public Label? Upgrades;
    public QVShipComponentUIWidgetInfo? WidgetInfo;

    public override bool CanUseDataSource(IQVTooltipDataSource? source) => source is IQVTooltipEnemyDataSource;

    public override void UpdateDataFromSource()
    {
        base.UpdateDataFromSource();
        var source = SourceAs<IQVTooltipEnemyDataSource>();
        if (!source.Exists())
            return;
        // Texts short of the two line feeds show what they have: no header, or no second part.
        var text = source.MainText ?? "";
        int cut = text.IndexOf('\n');
        var header = cut >= 0 ? text[..cut] : "";
        var rest = cut >= 0 ? text[(cut + 1)..] : text;
        int second = rest.IndexOf('\n');
        // A part left empty is taken out of the column, so that it leaves no blank line in the box.
        if (Header.Exists())
        {
            Header.Text = header;
            Header.Owner.SetActive(header.Length > 0);
        }
        if (MainText.Exists())
            MainText.Text = second >= 0 ? rest[..second] + "<line-height=130%>\n" + rest[(second + 1)..] : rest;
        if (Upgrades.Exists())
        {
            var upgrades = source.UpgradesText ?? "";
            Upgrades.Text = upgrades;
            Upgrades.Owner.SetActive(upgrades.Length > 0);
        }
        WidgetInfo.OrNull()?.Init(source.WidgetInfo);
    }
}

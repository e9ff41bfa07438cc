namespace Brackwater;

/// <summary>A menu's description box: it shows the tooltip text of the entry last pressed.</summary>
public sealed class QVMainMenuTooltips : QVBehaviour, IPointerDown
{
    public Label? DescriptionText;
    public CVLocalizedText? DefaultDescription;

    private QVTooltipHandler? mHandler;

    protected override void OnStart()
    {
        mHandler = Find<QVTooltipHandler>();
        Show(DefaultDescription);
    }

    public void OnPointerDown(PointerEvent e) => Show(mHandler.OrNull()?.Text);

    private void Show(CVLocalizedText? text)
    {
        if (DescriptionText.Exists())
            DescriptionText.Text = text is null || text.IsBlank ? "" : text.ToString();
    }
}

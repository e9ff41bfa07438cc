/*
 * Extends the base text update and placement: each data update also refills the title and picture,
 * and each placement anchors the picture's background to the box again.
 */
namespace Brackwater;

/// <summary>A text with a title and a picture beside it.</summary>
public class QVTooltipAdvancedUI : QVTooltipUI
{
    public Label? TitleText;
    public Image? PictureBackgroundImage;
    public Image? PictureImage;

    public override bool CanUseDataSource(IQVTooltipDataSource? source) =>
        source is IQVTooltipAdvancedDataSource advanced && advanced.PictureSprite.Exists();

    public override void UpdateDataFromSource()
    {
        // The base call fills the main text and clears HasChanged, and it runs even when the
        // source is of another kind.
        base.UpdateDataFromSource();
        var source = SourceAs<IQVTooltipAdvancedDataSource>();
        if (!source.Exists())
            return;
        if (TitleText.Exists())
            TitleText.Text = source.TitleText ?? "";
        if (PictureImage.Exists())
        {
            PictureImage.Sprite = source.PictureSprite;
            PictureImage.Enabled = source.PictureSprite.Exists();
        }
        // The background follows the picture: with no sprite, or no picture image at all, it is
        // switched off too.
        if (PictureBackgroundImage.Exists())
            PictureBackgroundImage.Enabled = PictureImage.Exists() && PictureImage.Enabled;
    }

    public override void AutoPosition(Vector2 idealPosition, bool tryToMaintainCurrentPivot)
    {
        base.AutoPosition(idealPosition, tryToMaintainCurrentPivot);
        var rect = PictureBackgroundImage.OrNull()?.Owner.GetComponent<UiRect>();
        if (rect.Exists())
        {
            // Equal anchors of (1, 0.5) pin the background to the middle of its parent's right
            // edge.
            rect.AnchorMin = new Vector2(1f, 0.5f);
            rect.AnchorMax = new Vector2(1f, 0.5f);
        }
    }
}

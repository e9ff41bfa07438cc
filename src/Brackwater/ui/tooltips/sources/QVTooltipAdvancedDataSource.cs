namespace Brackwater;

/// <summary>Text with a title and a picture; shown by the picture view only while a picture is set.</summary>
public class QVTooltipAdvancedDataSource(string? mainText, string? errorText, string? titleText, Sprite? pictureSprite)
    : QVTooltipDataSource(mainText, errorText),
        IQVTooltipAdvancedDataSource
{
    private string? mTitleText = titleText;
    private Sprite? mPictureSprite = pictureSprite;

    public string? TitleText
    {
        get => mTitleText;
        set
        {
            mTitleText = value;
            mHasChanged = true;
        }
    }

    public Sprite? PictureSprite
    {
        get => mPictureSprite;
        set
        {
            mPictureSprite = value;
            mHasChanged = true;
        }
    }
}

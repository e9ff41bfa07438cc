/*
 * Holds the texts a tooltip view reads, together with the flag that tells it to read them again.
 * The text setters raise the flag, and the view lowers it through HasChanged.
 */
namespace Brackwater;

/// <summary>A main text and an error line; every change marks the source as changed.</summary>
public class QVTooltipDataSource : IQVTooltipDataSource
{
    protected string? mMainText;
    protected string? mErrorText;
    protected string? mInputBinding;
    /// <summary>
    /// Protected so that derived sources can raise it from their own setters.
    /// </summary>
    protected bool mHasChanged;

    public QVTooltipDataSource(string? mainText, string? errorText)
    {
        mMainText = mainText;
        mErrorText = errorText;
        // A new source counts as changed, so a view's first check picks up its texts.
        mHasChanged = true;
    }

    public string? MainText
    {
        get => mMainText;
        set
        {
            mMainText = value;
            // Raised even when the new value equals the old one.
            mHasChanged = true;
        }
    }

    public string? ErrorText
    {
        get => mErrorText;
        set
        {
            mErrorText = value;
            mHasChanged = true;
        }
    }

    public string? InputBinding
    {
        get => mInputBinding;
        set
        {
            mInputBinding = value;
            mHasChanged = true;
        }
    }

    public bool HasChanged
    {
        get => mHasChanged;
        set => mHasChanged = value;
    }
}

/*
 * Connects the two buttons to the window: yes hides it and then raises YesEvt, no only hides it.
 * QVShopUI listens to YesEvt to carry out the page switch or exit it was holding.
 */
namespace Brackwater;

/// <summary>Asks whether to walk away from a trade half done; shown by activating its object.</summary>
public sealed class QVShopTradeExitConfirmation : Component
{
    public Signal YesEvt = new();

    [Authored]
    private Label? mText;

    [Authored]
    private Button? mYesButton;

    [Authored]
    private Button? mNoButton;

    [Authored]
    private CVLocalizedText mInfoText = new();

    protected override void OnCreate()
    {
        if (mYesButton.Exists())
            mYesButton.Clicked.AddListener(YesClick);
        if (mNoButton.Exists())
            mNoButton.Clicked.AddListener(NoClick);
        RefreshText();
    }

    /// <summary>
    /// The text is read again at each activation, so a window created earlier shows what mInfoText
    /// gives now.
    /// </summary>
    protected override void OnEnable() => RefreshText();

    protected override void OnDestroy()
    {
        if (mYesButton.Exists())
            mYesButton.Clicked.RemoveListener(YesClick);
        if (mNoButton.Exists())
            mNoButton.Clicked.RemoveListener(NoClick);
    }

    private void RefreshText()
    {
        if (mText.Exists())
            mText.Text = mInfoText.ToString();
    }

    public void Show() => Owner.SetActive(true);

    public void YesClick()
    {
        // Hidden before the listeners run, so a listener that calls Show again leaves the window
        // open.
        CloseWindow();
        YesEvt.Invoke();
    }

    public void NoClick() => CloseWindow();

    public void CloseWindow() => Owner.SetActive(false);
}

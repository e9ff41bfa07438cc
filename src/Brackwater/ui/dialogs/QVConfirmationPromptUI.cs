/*
 * Asks a question with two buttons on behalf of one source object, which is remembered as the
 * owner while the prompt is open. Show fills in the texts, button states and callbacks, and
 * refuses any other source until the prompt closes. A click invokes the stored callback with the
 * prompt itself, so the callback can call Close or leave it open. OnUpdate watches the owner and
 * closes the prompt once it no longer exists.
 */
namespace Brackwater;

/// <summary>
/// The game's one two-button question. Whoever opens it owns it until it closes; a click only calls back, and the
/// callback decides whether the prompt closes. A prompt whose owner is gone closes by itself.
/// </summary>
public sealed class QVConfirmationPromptUI : QVBehaviour
{
    public enum eButtonState
    {
        Show = 0,
        Disable = 1,
        Hide = 2,
    }

    public Image? BlockerBackgroundImage;
    public Label? MessageText;
    public Label? LeftButtonText;
    public Label? RightButtonText;
    public Button? LeftButton;
    public Button? RightButton;

    private bool mIsOpen;
    private EngineObject? mSourceObject;
    private Action<QVConfirmationPromptUI>? mLeftButtonAction;
    private Action<QVConfirmationPromptUI>? mRightButtonAction;
    /// <summary>
    /// Holds the backdrop's authored alpha; a negative value means it has not been read yet.
    /// </summary>
    private float mOriginalBlockerBackgroundAlpha = -1f;

    public bool IsOpen => mIsOpen;

    public bool Show(
        EngineObject? sourceObj,
        QVConfirmationPromptUIText? text,
        Action<QVConfirmationPromptUI>? leftButtonAction,
        Action<QVConfirmationPromptUI>? rightButtonAction,
        eButtonState leftButtonState,
        eButtonState rightButtonState,
        bool blackBackground
    )
    {
        // Without texts nothing is opened or changed, and the caller gets false, as it does when
        // another owner holds the prompt.
        if (text is null)
            return false;
        return Show(
            sourceObj,
            text.MessageText.ToString(),
            text.LeftButtonText.ToString(),
            text.RightButtonText.ToString(),
            leftButtonAction,
            rightButtonAction,
            leftButtonState,
            rightButtonState,
            blackBackground
        );
    }

    public bool Show(
        EngineObject? sourceObj,
        string messageText,
        string leftButtonText,
        string rightButtonText,
        Action<QVConfirmationPromptUI>? leftButtonAction,
        Action<QVConfirmationPromptUI>? rightButtonAction,
        eButtonState leftButtonState,
        eButtonState rightButtonState,
        bool blackBackground
    )
    {
        // The same owner may call again while open, which replaces the texts, states and callbacks
        // in place.
        if (mIsOpen && !ReferenceEquals(sourceObj, mSourceObject))
            return false;
        mSourceObject = sourceObj;
        mIsOpen = true;
        if (MessageText.Exists())
            MessageText.Text = messageText;
        if (LeftButtonText.Exists())
            LeftButtonText.Text = leftButtonText;
        if (RightButtonText.Exists())
            RightButtonText.Text = rightButtonText;
        ApplyState(LeftButton, leftButtonState);
        ApplyState(RightButton, rightButtonState);
        mLeftButtonAction = leftButtonAction;
        mRightButtonAction = rightButtonAction;
        if (BlockerBackgroundImage.Exists())
        {
            // Read once, before the first overwrite. With an authored alpha of 0.6, a black prompt
            // sets 1 and a later plain one returns to 0.6; reading it each time would pick up the
            // 1.
            if (mOriginalBlockerBackgroundAlpha < 0f)
                mOriginalBlockerBackgroundAlpha = BlockerBackgroundImage.Colour.A;
            BlockerBackgroundImage.Colour = BlockerBackgroundImage.Colour with
            {
                A = blackBackground ? 1f : mOriginalBlockerBackgroundAlpha,
            };
        }
        // mIsOpen is already true here, so an OnCreate that runs after this point does not hide
        // the prompt again.
        Owner.SetActive(true);
        return true;
    }

    private static void ApplyState(Button? button, eButtonState state)
    {
        if (!button.Exists())
            return;
        // Show gives a visible, clickable button, Disable a visible one that cannot be clicked,
        // and Hide turns off both.
        button.Interactable = state == eButtonState.Show;
        button.Owner.SetActive(state != eButtonState.Hide);
    }

    public void Close(EngineObject? sourceObj)
    {
        // A living source can close only its own prompt. A null or destroyed source closes it
        // whoever owns it, which OnUpdate relies on when the owner is gone.
        if (!mIsOpen || (sourceObj.Exists() && !ReferenceEquals(sourceObj, mSourceObject)))
            return;
        mIsOpen = false;
        mSourceObject = null;
        // Dropping the callbacks keeps a late click from reaching the former owner and releases
        // whatever they captured.
        mLeftButtonAction = null;
        mRightButtonAction = null;
        Owner.SetActive(false);
    }

    /// <summary>
    /// A null or destroyed source is never reported as the owner, even if the prompt was opened
    /// with it.
    /// </summary>
    public bool IsOpenBy(EngineObject? sourceObj) =>
        mIsOpen && sourceObj.Exists() && ReferenceEquals(sourceObj, mSourceObject);

    public void OnLeftButtonClicked() => mLeftButtonAction?.Invoke(this);

    public void OnRightButtonClicked() => mRightButtonAction?.Invoke(this);

    protected override void OnCreate()
    {
        if (!mIsOpen)
            Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // An owner that was destroyed counts as none, and a prompt nobody owns has no one to answer to.
        if (mIsOpen && !mSourceObject.Exists())
            Close(null);
    }
}

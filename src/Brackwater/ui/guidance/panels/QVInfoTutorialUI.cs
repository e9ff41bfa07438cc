namespace Brackwater;

/// <summary>
/// The modal information panel: a header, a text, a picture and a continue control. It belongs to the object that
/// opened it until the player continues or the owner closes it.
/// </summary>
public sealed class QVInfoTutorialUI : QVTutorialUI
{
    /// <summary>How long the contents of a panel that appears bare stay hidden, in seconds of real time.</summary>
    private const float cHiddenTextSeconds = 3f;

    public Label? HeaderText;
    public Label? MainText;
    public Image? ImageInfo;
    public ScrollView? Scroll;
    public UiRect? VerticalLayoutTransform;

    private bool mInitialized;
    private bool mIsOpen;
    private object? mUserObj;
    private Action? mOnClosed;
    private Routine? mRevealRoutine;

    public override bool IsOpen => mIsOpen;

    public bool IsOwnedBy(object? userObj) => userObj is not null && ReferenceEquals(mUserObj, userObj);

    protected override void OnCreate()
    {
        if (mInitialized)
            return;
        mInitialized = true;
        if (!mIsOpen)
            Owner.SetActive(false);
    }

    public bool Show(object? userObj, string header, string text, Sprite? image, Vector3 offset, Action? onClosed)
    {
        if (userObj is null || (mIsOpen && !ReferenceEquals(mUserObj, userObj)))
            return false;
        mUserObj = userObj;
        SetHeaderText(header);
        SetMainText(text);
        SetImage(image);
        if (Scroll.Exists())
            Scroll.NormalizedPosition = new Vector2(0f, 1f);
        mOnClosed = onClosed;
        mIsOpen = true;
        Owner.SetActive(true);
        // A reveal cut short by an earlier close left the contents hidden: every show starts from them visible.
        StopReveal();
        SetChildrenActive(true);
        if (VerticalLayoutTransform.Exists())
            UiSystem.RebuildLayoutNow(VerticalLayoutTransform);
        var parent = Transform.Parent;
        if (parent.Exists())
            parent.LocalPosition = offset;
        var ui = QVTutorial.UI;
        if (!ui.Exists() || ui.isVisibleText)
            return true;
        SetChildrenActive(false);
        // Real time: the tutorial that opened the panel has usually stopped the game.
        mRevealRoutine = StartRoutine(Reveal());
        return true;
    }

    public void Close(object? userObj, bool sendOnClosedCallback)
    {
        if (!mIsOpen || (userObj is not null && !ReferenceEquals(mUserObj, userObj)))
            return;
        SetMainText("");
        SetHeaderText("");
        if (ImageInfo.Exists())
            ImageInfo.Owner.SetActive(false);
        StopReveal();
        SetChildrenActive(true);
        mIsOpen = false;
        Owner.SetActive(false);
        var modifiers = QVGameModifierManager.Instance;
        if (modifiers.Exists() && modifiers.IsSettingsButtonTutorial())
            QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.HideAll();
        mUserObj = null;
        var onClosed = mOnClosed;
        mOnClosed = null;
        if (sendOnClosedCallback)
            onClosed?.Invoke();
    }

    public void OnContinuePressed() => Close(mUserObj, true);

    public void SetHeaderText(string header)
    {
        if (!HeaderText.Exists())
            return;
        HeaderText.Text = header ?? "";
        HeaderText.Owner.SetActive(!string.IsNullOrEmpty(header));
    }

    public void SetMainText(string text)
    {
        if (MainText.Exists())
            MainText.Text = text ?? "";
    }

    public void SetImage(Sprite? image)
    {
        if (!ImageInfo.Exists())
            return;
        ImageInfo.Sprite = image;
        ImageInfo.Owner.SetActive(image.Exists());
    }

    public void SetNewLocalizationText(string mainText) => SetMainText(mainText);

    public void SetNewLocalizationHeader(string headerText) => SetHeaderText(headerText);

    private IEnumerator Reveal()
    {
        yield return Wait.RealSeconds(cHiddenTextSeconds);
        mRevealRoutine = null;
        SetChildrenActive(true);
    }

    private void StopReveal()
    {
        if (mRevealRoutine is null)
            return;
        StopRoutine(mRevealRoutine);
        mRevealRoutine = null;
    }

    private void SetChildrenActive(bool active)
    {
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).Owner.SetActive(active);
        // The header and the picture stay as their contents say.
        if (active && HeaderText.Exists())
            HeaderText.Owner.SetActive(!string.IsNullOrEmpty(HeaderText.Text));
        if (active && ImageInfo.Exists())
            ImageInfo.Owner.SetActive(ImageInfo.Sprite.Exists());
    }
}

namespace Brackwater;

/// <summary>One answer of the message box: its text, a tick while hovered, faint while it cannot be chosen.</summary>
public sealed class QVMessageBoxChoiceUI : QVBehaviour, IPointerEnter, IPointerExit, IPointerClick
{
    public Label? MainText;
    public Image? CheckboxTickImage;
    public Image? HoverBackgroundImageLarge;
    public float DisabledAlpha = 0.5f;

    private UiGroup? mGroup;
    private Action<QVMessageBoxChoiceUI>? mOnClickedCallback;
    private bool mIsVisible;
    private bool mSelectionAllowed = true;
    private bool mCanBeSelected;
    private bool mIsHovered;

    public bool IsVisible => mIsVisible;

    public bool SelectionAllowed
    {
        get => mSelectionAllowed;
        set
        {
            if (mSelectionAllowed == value)
                return;
            mSelectionAllowed = value;
            UpdateCanBeSelected();
        }
    }

    public bool CanBeSelected => mCanBeSelected;

    protected override void OnCreate()
    {
        mGroup = Find<UiGroup>();
        if (!mGroup.Exists())
            mGroup = Owner.AddComponent<UiGroup>();
    }

    public void Initialize(Action<QVMessageBoxChoiceUI>? onClickedCallback) => mOnClickedCallback = onClickedCallback;

    public void Show(string text, IList<QVTransaction>? transactions, bool selectionAllowed)
    {
        if (MainText.Exists())
            MainText.Text = text;
        mSelectionAllowed = selectionAllowed;
        mIsVisible = true;
        Owner.SetActive(true);
        UpdateCanBeSelected();
        SetIsHovered(false);
    }

    public void Close()
    {
        mIsVisible = false;
        SetIsHovered(false);
        Owner.SetActive(false);
    }

    public void UpdateCanBeSelected()
    {
        mCanBeSelected = mIsVisible && mSelectionAllowed;
        if (mGroup.Exists())
        {
            mGroup.Alpha = mCanBeSelected ? 1f : DisabledAlpha;
            mGroup.Interactable = mCanBeSelected;
        }
        if (!mCanBeSelected)
            SetIsHovered(false);
    }

    public void SetIsHovered(bool newIsHovered)
    {
        mIsHovered = newIsHovered && mCanBeSelected;
        if (CheckboxTickImage.Exists())
            CheckboxTickImage.Enabled = mIsHovered;
        if (HoverBackgroundImageLarge.Exists())
            HoverBackgroundImageLarge.Enabled = mIsHovered;
    }

    public void OnPointerEnter(PointerEvent e) => SetIsHovered(true);

    public void OnPointerExit(PointerEvent e) => SetIsHovered(false);

    public void OnPointerClick(PointerEvent e)
    {
        if (mCanBeSelected)
            mOnClickedCallback?.Invoke(this);
    }
}

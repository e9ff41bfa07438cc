using Keel.Rendering;

namespace Keel.UI;

/// <summary>One choice of a drop-down.</summary>
public sealed class DropDownOption
{
    public string Text = "";
    public Sprite? Image;

    public DropDownOption() { }

    public DropDownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }
}

/// <summary>
/// A button showing the chosen option that opens a list of all options. The list is a copy of
/// <see cref="Template"/> (an inactive child holding one item: a toggle with a label and, optionally, an image),
/// placed over everything else on the canvas with a blocker behind it that closes it. Setting the value from
/// code tells the listeners only when it changes; <see cref="SetValueSilently"/> tells no one.
/// </summary>
public sealed class DropDown : Selectable, IPointerClick
{
    public List<DropDownOption> Options = [];

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText;

    /// <summary>Shows the chosen option's image.</summary>
    public Image? CaptionImage;

    /// <summary>The list, kept inactive; it holds the item template.</summary>
    public UiRect? Template;

    /// <summary>The label inside the item template that shows each option's text.</summary>
    public Label? ItemText;

    public Image? ItemImage;

    [Authored]
    private int mValue;

    public Signal<int> ValueChanged = new();

    private SceneObject? mList;
    private SceneObject? mBlocker;

    public int Value
    {
        get => mValue;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => mList.Exists();

    /// <summary>The open list, while it is shown.</summary>
    public SceneObject? List => mList.OrNull();

    public void SetValueSilently(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
            Options.Add(new DropDownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        mValue = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option on the caption.</summary>
    public void RefreshShownValue()
    {
        var option = mValue >= 0 && mValue < Options.Count ? Options[mValue] : null;
        if (CaptionText.Exists())
            CaptionText.Text = option?.Text ?? "";
        if (CaptionImage.Exists())
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsUsable || e.Button != Keel.Input.MouseButton.Left)
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsExpanded || !IsUsable || !Template.Exists() || Engine is not { } engine)
            return;
        var canvas = Owner.FindInParents<Canvas>()?.DrawingRoot;
        if (canvas is null)
            return;
        var item = Template.Owner.FindInChildren<Toggle>(includeInactive: true);
        if (item is null)
        {
            Log.Error("A drop-down's template has no toggle to use as its item", this);
            return;
        }
        mBlocker = MakeBlocker(canvas);
        var list = engine.Spawn(Template.Owner, Template.Transform.Parent)!;
        // Placed where the template is, then moved to the top of the canvas so it covers everything else.
        if (list.GetComponent<UiRect>() is { } listRect)
            listRect.SetParentKeepingPlace(canvas.Transform);
        else
            list.SetParent(canvas.Transform, keepWorldPose: true);
        list.SetActive(true);
        mList = list;
        string itemPath = PathFrom(Template.Transform, item.Transform);
        var itemCopy = list.Transform.Find(itemPath)!.Owner;
        string? textPath = ItemText.Exists() ? PathFrom(item.Transform, ItemText.Transform) : null;
        string? imagePath = ItemImage.Exists() ? PathFrom(item.Transform, ItemImage.Transform) : null;
        var parent = itemCopy.Transform.Parent;
        for (int i = 0; i < Options.Count; i++)
        {
            var row = engine.Spawn(itemCopy, parent)!;
            row.Name = $"Item {i}: {Options[i].Text}";
            row.SetActive(true);
            if (textPath is not null && Find(row, textPath)?.GetComponent<Label>() is { } text)
                text.Text = Options[i].Text;
            if (imagePath is not null && Find(row, imagePath)?.GetComponent<Image>() is { } image)
            {
                image.Sprite = Options[i].Image;
                image.Enabled = Options[i].Image is not null;
            }
            var toggle = row.GetComponent<Toggle>()!;
            toggle.SetIsOnSilently(i == mValue);
            int index = i;
            toggle.ValueChanged.AddListener(_ => Choose(index));
        }
        itemCopy.SetActive(false);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (mList.Exists())
            Destroy(mList);
        if (mBlocker.Exists())
            Destroy(mBlocker);
        mList = null;
        mBlocker = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Template.Exists())
            Template.Owner.SetActive(false);
        RefreshShownValue();
    }

    protected override void OnStart()
    {
        if (Template.Exists())
            Template.Owner.SetActive(false);
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (value == mValue)
            return;
        mValue = value;
        RefreshShownValue();
        if (notify)
            ValueChanged.Invoke(value);
    }

    private SceneObject MakeBlocker(Canvas canvas)
    {
        var blocker = new SceneObject("Drop-down blocker", canvas.Transform);
        var rect = blocker.AddComponent<UiRect>();
        rect.Fill();
        blocker.AddComponent<Image>().Colour = Colour.Clear;
        blocker.AddComponent<Button>().Clicked.AddListener(Hide);
        return blocker;
    }

    private static string PathFrom(Transform root, Transform target)
    {
        var names = new List<string>();
        for (var t = target; t is not null && !ReferenceEquals(t, root); t = t.Parent)
            names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static SceneObject? Find(SceneObject row, string path) =>
        path.Length == 0 ? row : row.Transform.Find(path)?.Owner;
}

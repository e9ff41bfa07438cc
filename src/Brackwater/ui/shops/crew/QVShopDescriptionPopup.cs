/*
 * Holds a title and description and shows or hides them through its UiGroup rather than by
 * deactivating its object. ShowPopup writes the text at once and reveals it later, and OnStart
 * hides it.
 */
namespace Brackwater;

/// <summary>A popup with a title and a description that shows itself a moment after it is asked to.</summary>
public sealed class QVShopDescriptionPopup : Component
{
    private const float cShowDelay = 0.1f;

    public Label? DescriptionTextUI;
    public Label? TitleTextUI;
    public string title = "";
    public string desc = "";

    private UiGroup? mCanvasGroup;

    /// <summary>
    /// Looked up on first use, as ShowPopup may come before OnStart, and again if the stored group
    /// is gone.
    /// </summary>
    private UiGroup? Group => mCanvasGroup.Exists() ? mCanvasGroup : (mCanvasGroup = Owner.GetComponent<UiGroup>());

    protected override void OnStart() => HidePopup();

    public void ShowPopup(string? Title, string? Description)
    {
        title = Title ?? "";
        desc = Description ?? "";
        if (TitleTextUI.Exists())
            TitleTextUI.Text = title;
        if (DescriptionTextUI.Exists())
            DescriptionTextUI.Text = desc;
        CallLater(ShowWithDelay, cShowDelay);
    }

    public void ShowWithDelay() => SetShown(true);

    public void HidePopup() => SetShown(false);

    private void SetShown(bool shown)
    {
        var group = Group;
        if (!group.Exists())
            return;
        // All three change together, or a fully transparent popup could still catch taps.
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksPointer = shown;
    }
}

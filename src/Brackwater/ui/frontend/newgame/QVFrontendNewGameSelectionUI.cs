/*
 * Lets the player pick one game from a sidebar of toggles and passes the pick to a callback.
 * Initialize copies the SidebarToggle template for the choices and turns the starting one on; each
 * change of a toggle then refreshes the texts and picture through UpdateContentUI.
 * GetSelectedChoice uses a toggle's position in mToggles as the index into mChoices, so the order
 * of both lists matters. Back can come from a click or from Escape, and both go through
 * OnBackClicked.
 */
namespace Brackwater;

/// <summary>The New Story selection: a sidebar of the games on offer and the title, picture and text of the one chosen.</summary>
public class QVFrontendNewGameSelectionUI : QVBehaviour
{
    public Label? TitleText;
    public Image? StoryImage;
    public Label? StoryHeaderText;
    public Label? StoryDescriptionText;
    public Transform? Sidebar;
    public Toggle? SidebarToggle;

    private readonly List<QVFrontendGameModeChoice> mChoices = [];
    private readonly List<Toggle> mToggles = [];
    private Action? mOnBackAction;
    private Action<QVFrontendGameModeChoice?>? mOnPlayAction;
    /// <summary>
    /// True while OnBackClicked is attached to the controller's Escape event; it prevents attaching
    /// twice and detaching twice.
    /// </summary>
    private bool mBackRegistered;

    public IReadOnlyList<Toggle> Toggles => mToggles;

    public void Initialize(
        IReadOnlyList<QVFrontendGameModeChoice> choices,
        QVFrontendGameModeChoice? startingChoice,
        Action? onBackAction,
        Action<QVFrontendGameModeChoice?>? onPlayAction
    )
    {
        mOnBackAction = onBackAction;
        mOnPlayAction = onPlayAction;
        var controller = QVGameController.Instance;
        if (controller.Exists() && !mBackRegistered)
        {
            controller.EscapeButtonClicked += OnBackClicked;
            mBackRegistered = true;
        }
        mChoices.Clear();
        mChoices.AddRange(choices);
        // The stories' toggles are one group: exactly one is on, and tapping the chosen one keeps it chosen.
        var group = Sidebar.Exists() ? Sidebar.Owner.GetComponent<ToggleGroup>() : null;
        foreach (var choice in mChoices)
        {
            var toggle = QVSpawner.Current.SpawnComponent(SidebarToggle, Sidebar, null, null, eQVTransformSpace.Local);
            if (!toggle.Exists())
                continue;
            toggle.Enabled = true;
            toggle.Owner.SetActive(true);
            // Turned off before the listener is attached, so preparing a toggle does not refresh
            // the content.
            toggle.IsOn = false;
            if (group.Exists())
                toggle.Group = group;
            toggle.ValueChanged.AddListener(OnToggleChanged);
            var label = toggle.FindInChildren<Label>();
            if (label.Exists())
                label.Text = choice.TitleText.ToString();
            mToggles.Add(toggle);
        }
        // The template is no choice itself, so it is hidden once the copies are made.
        SidebarToggle.OrNull()?.Owner.SetActive(false);
        // A starting choice in third place gives index 2 and turns on the third toggle; a missing
        // or unknown one gives -1 and falls back to the first.
        int start = startingChoice.Exists() ? mChoices.IndexOf(startingChoice) : -1;
        if (mToggles.Count > 0)
            mToggles[start >= 0 && start < mToggles.Count ? start : 0].IsOn = true;
        // Needed even though toggles refresh the content themselves: with no choices no toggle
        // changes, and this call blanks the texts and turns the picture off.
        UpdateContentUI();
    }

    private void OnToggleChanged(bool on) => UpdateContentUI();

    protected override void OnDestroy() => RemoveBackAction();

    private void RemoveBackAction()
    {
        if (!mBackRegistered)
            return;
        mBackRegistered = false;
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.EscapeButtonClicked -= OnBackClicked;
    }

    public QVFrontendGameModeChoice? GetSelectedChoice()
    {
        for (int i = 0; i < mToggles.Count; i++)
        {
            // The first toggle that is on decides; with none on the result is null, which
            // UpdateContentUI shows as empty.
            if (mToggles[i].Exists() && mToggles[i].IsOn)
                return i < mChoices.Count ? mChoices[i] : null;
        }
        return null;
    }

    public void UpdateContentUI()
    {
        var choice = GetSelectedChoice();
        SetText(TitleText, choice.OrNull()?.TitleText);
        SetText(StoryHeaderText, choice.OrNull()?.DescriptionTitleText);
        SetText(StoryDescriptionText, choice.OrNull()?.DescriptionText);
        if (!StoryImage.Exists())
            return;
        StoryImage.Sprite = choice.OrNull()?.Image;
        StoryImage.Enabled = choice.Exists();
    }

    private static void SetText(Label? label, CVLocalizedText? text)
    {
        if (label.Exists())
            label.Text = text is null ? "" : text.ToString();
    }

    public void OnBackClicked()
    {
        var back = mOnBackAction;
        if (back is null)
            return;
        // The Escape handler and the callback are both dropped before back runs, so a second press
        // or click finds nothing to call and goes back only once.
        RemoveBackAction();
        mOnBackAction = null;
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.PerformAtEndOfFrame(RestoreMainMenu);
        back();
    }

    // The main menu takes Escape again only after this frame, so that the press that went back does not also quit.
    private static void RestoreMainMenu()
    {
        var controller = QVGameController.Instance;
        // Checked when the frame ends, so a state set by another screen in the meantime is kept.
        if (controller.Exists() && controller.StateMainMenu == QVGameController.eQVStateMainMenu.NewGame)
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.MainMenu;
    }

    public void OnPlayClicked()
    {
        var play = mOnPlayAction;
        if (play is null)
            return;
        // Cleared before the call, so a double click plays once. The callback must accept null,
        // which it gets when no toggle is on.
        mOnPlayAction = null;
        play(GetSelectedChoice());
    }
}

/*
 * Shows one of two windows at a time and swaps them on each press of the button that sits on the
 * same object, while the label names the window the next press will bring up.
 */
namespace Brackwater;

/// <summary>The apothecary's button that turns the page between the hand's skills and his traits.</summary>
public sealed class QVShopApothecaryStatsToggle : QVBehaviour
{
    public SceneObject? SkillsWindow;
    public SceneObject? TraitsWindow;
    public bool ShowSkills;
    public Label? ButtonText;
    public CVLocalizedText SkillsText = new();
    public CVLocalizedText TraitsText = new();

    protected override void OnStart()
    {
        var button = Owner.GetComponent<Button>();
        button.OrNull()?.Clicked.AddListener(ToggleStats);
        SkillsWindow.OrNull()?.SetActive(false);
        TraitsWindow.OrNull()?.SetActive(true);
        SetLabel(SkillsText);
    }

    public void ToggleStats()
    {
        // From the starting state ShowSkills is false, so the first press makes it true, shows the
        // skills window, hides the traits window and labels the button with TraitsText.
        bool wereSkills = ShowSkills;
        ShowSkills = !ShowSkills;
        SkillsWindow.OrNull()?.SetActive(!wereSkills);
        TraitsWindow.OrNull()?.SetActive(wereSkills);
        SetLabel(wereSkills ? SkillsText : TraitsText);
    }

    private void SetLabel(CVLocalizedText text)
    {
        if (ButtonText.Exists())
            ButtonText.Text = text.ToString();
    }
}

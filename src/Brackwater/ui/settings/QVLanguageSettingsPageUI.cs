/*
 * Fills the language dropdown and applies the player's choice at once. SetupUI builds two lists in
 * the same order: mLanguageOptions holds the names that are stored in the settings, and
 * mLanguageOptionsLocalized holds what the dropdown shows. The dropdown reports only an index,
 * which OnLanguageChanged looks up in the first list, so the two must stay in step.
 */
namespace Brackwater;

/// <summary>The language of the game's texts; the first choice follows the device.</summary>
public sealed class QVLanguageSettingsPageUI : QVSettingsPageUI
{
    public DropDown? LanguageDropdown;

    private List<string>? mLanguageOptions;
    private List<string>? mLanguageOptionsLocalized;

    public override void OnShow() => SetupUI();

    public void SetupUI()
    {
        var settings = QVGameSettings.Instance;
        var strings = CVLocalization.Instance;
        if (!settings.Exists() || !LanguageDropdown.Exists())
            return;
        mLanguageOptions = strings.Exists() ? strings.GetLanguageNames() : [];
        // Puts the default entry at index 0, which OnResetToDefaults counts on.
        mLanguageOptions.Insert(0, strings.Exists() ? strings.DefaultLanguageSettingName : "Default");
        mLanguageOptionsLocalized = new List<string>(mLanguageOptions.Count);
        foreach (var option in mLanguageOptions)
            mLanguageOptionsLocalized.Add(strings.Exists() ? strings.GetLocalizedLanguageName(option) : option);
        int selected = mLanguageOptions.FindIndex(o =>
            string.Equals(o, settings.Language, StringComparison.OrdinalIgnoreCase)
        );
        // FindIndex gives -1 when the stored language is not on offer, and the clamp turns that
        // into 0, the default entry. The list holds at least that entry, so the upper bound is
        // never below 0.
        selected = Math.Clamp(selected, 0, mLanguageOptions.Count - 1);
        // The listener is off while the options are swapped, so the rebuild is not taken for a
        // choice by the player; removing it first also keeps repeated calls from adding it twice.
        LanguageDropdown.ValueChanged.RemoveListener(OnLanguageChanged);
        LanguageDropdown.ClearOptions();
        LanguageDropdown.AddOptions(mLanguageOptionsLocalized);
        LanguageDropdown.SetValueSilently(selected);
        LanguageDropdown.ValueChanged.AddListener(OnLanguageChanged);
    }

    public void OnLanguageChanged(int newValue)
    {
        if (mLanguageOptions is null)
            return;
        string? option = newValue >= 0 && newValue < mLanguageOptions.Count ? mLanguageOptions[newValue] : null;
        var settings = QVGameSettings.Instance;
        if (string.IsNullOrEmpty(option) || !settings.Exists())
            return;
        settings.Language = option;
        // Switching the language reloads the settings file, so whatever else was changed is written first.
        settings.Save();
        settings.ChangeLanguageRealtime(settings.Language);
    }

    public override void OnResetToDefaults()
    {
        if (!QVGameSettings.Instance.Exists())
            return;
        OnLanguageChanged(0);
        SetupUI();
    }
}

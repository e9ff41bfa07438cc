/*
 * Ties three sliders to the normalized volumes in QVGameSettings. Showing the page loads the
 * sliders, a moving slider writes its volume back at once, and the end of the change saves the
 * settings. A reset changes the settings first and then loads the sliders from them again.
 */
namespace Brackwater;

/// <summary>The volumes of music, sound effects and voices.</summary>
public sealed class QVAudioSettingsPageUI : QVSettingsPageUI
{
    public QVSettingsSliderUI? MusicVolumeSlider;
    public QVSettingsSliderUI? SoundEffectsVolumeSlider;
    public QVSettingsSliderUI? DialogueVolumeSlider;

    public override void OnShow() => SetupUI();

    public void SetupUI()
    {
        var settings = QVGameSettings.Instance;
        if (!settings.Exists())
            return;
        Setup(MusicVolumeSlider, settings.MusicVolumeNormalized, OnMusicVolumeChanged);
        Setup(SoundEffectsVolumeSlider, settings.SoundEffectsVolumeNormalized, OnSoundEffectsVolumeChanged);
        Setup(DialogueVolumeSlider, settings.DialogueVolumeNormalized, OnDialogueVolumeChanged);
    }

    private void Setup(QVSettingsSliderUI? slider, float normalized, Action<float> handler)
    {
        if (!slider.Exists())
            return;
        slider.NormalizedValue = normalized;
        // Assigned rather than added, so setting the page up again at each showing replaces the
        // handler instead of stacking a second one.
        slider.OnValueChanged = handler;
        slider.OnSlidrChangedEnd = OnSlidrChangedEnd;
    }

    /// <summary>
    /// The argument is not used: the volume comes from the slider's NormalizedValue, the same scale
    /// that Setup loads it with.
    /// </summary>
    public void OnMusicVolumeChanged(float newValue)
    {
        var settings = QVGameSettings.Instance;
        if (settings.Exists() && MusicVolumeSlider.Exists())
            settings.MusicVolumeNormalized = MusicVolumeSlider.NormalizedValue;
    }

    public void OnSoundEffectsVolumeChanged(float newValue)
    {
        var settings = QVGameSettings.Instance;
        if (settings.Exists() && SoundEffectsVolumeSlider.Exists())
            settings.SoundEffectsVolumeNormalized = SoundEffectsVolumeSlider.NormalizedValue;
    }

    public void OnDialogueVolumeChanged(float newValue)
    {
        var settings = QVGameSettings.Instance;
        if (settings.Exists() && DialogueVolumeSlider.Exists())
            settings.DialogueVolumeNormalized = DialogueVolumeSlider.NormalizedValue;
    }

    /// <summary>
    /// The volume handlers call no Save themselves, so a drag through many values asks for it here,
    /// at its end.
    /// </summary>
    public void OnSlidrChangedEnd(PointerEvent data) => QVGameSettings.Instance.OrNull()?.Save();

    public override void OnResetToDefaults()
    {
        var settings = QVGameSettings.Instance;
        if (!settings.Exists())
            return;
        settings.ResetAudioSettingsToDefaults();
        SetupUI();
    }
}

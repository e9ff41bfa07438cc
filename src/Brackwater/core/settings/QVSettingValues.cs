namespace Brackwater;

/// <summary>Graphics switches of the settings.</summary>
public sealed class QVGraphicsSettings
{
    public bool LimitFramerate;
    public bool PostProcessAntialiasing = true;
    public bool PostProcessBloom = true;
    public bool PostProcessColourCorrection = true;
}

/// <summary>Volumes of the settings, 0 to 100.</summary>
public sealed class QVAudioSettings
{
    public int MusicVolume = 80;
    public int SoundEffectsVolume = 80;
    public int DialogueVolume = 80;
}

/// <summary>The saved key bindings.</summary>
public sealed class QVInputSettings
{
    public List<QVInputBindingSetting> Bindings = [];
}

/// <summary>The chosen language, by its name in the string database.</summary>
public sealed class QVLanguageSettings
{
    public string Language = "";
}

/// <summary>The saved keys of one binding, by the names of the keys.</summary>
public sealed record QVInputBindingSetting(string Binding, string PrimaryKey, string SecondaryKey);

/// <summary>The player's options: what <c>Settings.json</c> holds.</summary>
public sealed class QVSettingValues
{
    public QVGraphicsSettings Graphics = new();
    public QVAudioSettings Audio = new();
    public QVInputSettings Input = new();
    public QVLanguageSettings Language = new();

    public QVSettingValues() { }

    public QVSettingValues(QVSettingValues source) => CopyValuesFrom(source);

    /// <summary>Copies graphics and audio by value and takes over the source's bindings list and language.</summary>
    public void CopyValuesFrom(QVSettingValues? src)
    {
        if (src is null)
            return;
        Graphics = new QVGraphicsSettings
        {
            LimitFramerate = src.Graphics.LimitFramerate,
            PostProcessAntialiasing = src.Graphics.PostProcessAntialiasing,
            PostProcessBloom = src.Graphics.PostProcessBloom,
            PostProcessColourCorrection = src.Graphics.PostProcessColourCorrection,
        };
        Audio = new QVAudioSettings
        {
            MusicVolume = src.Audio.MusicVolume,
            SoundEffectsVolume = src.Audio.SoundEffectsVolume,
            DialogueVolume = src.Audio.DialogueVolume,
        };
        Input = new QVInputSettings { Bindings = src.Input.Bindings };
        Language = new QVLanguageSettings { Language = src.Language.Language };
    }
}

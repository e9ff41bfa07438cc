namespace Brackwater;

/// <summary>A switch of a switch group, set on one emitter or on the audio system's own.</summary>
[Serializable]
public sealed class QVSoundSwitch
{
    public string SwitchName = "";
    public string SwitchValue = "";

    public bool IsValid() => !string.IsNullOrEmpty(SwitchName);

    public void SetSwitch(SceneObject? soundObject) =>
        QVAudioSystem.Instance.OrNull()?.SetSwitch(soundObject, SwitchName, SwitchValue);

    public void SetGlobalSwitch() => QVAudioSystem.Instance.OrNull()?.SetGlobalSwitch(SwitchName, SwitchValue);
}

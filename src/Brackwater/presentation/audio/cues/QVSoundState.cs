namespace Brackwater;

/// <summary>A state of a global sound state group; the last state set for a group wins, whoever set it.</summary>
[Serializable]
public sealed class QVSoundState
{
    public string StateName = "";
    public string StateValue = "";

    public bool IsValid() => !string.IsNullOrEmpty(StateName);

    public void SetGlobalState() => QVAudioSystem.Instance.OrNull()?.SetGlobalState(StateName, StateValue);
}

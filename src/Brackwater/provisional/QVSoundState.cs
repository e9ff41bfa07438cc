namespace Brackwater;

/// <summary>A named state of a sound state group.</summary>
public sealed class QVSoundState
{
    public string Group = "";
    public string State = "";

    /// <summary>Sets this state for every emitter.</summary>
    public void SetGlobalState()
    {
        if (Group.Length > 0 && Engine.CurrentOrNull is { } engine)
            SoundSystem.For(engine).SetState(Group, State);
    }
}

namespace Brackwater;

/// <summary>A named state of a sound state group.</summary>
public sealed class QVSoundState
{
    public string Group = "";
    public string State = "";

    /// <summary>Whether it names a state at all.</summary>
    public bool IsValid => Group.Length > 0 && State.Length > 0;

    /// <summary>Sets this state for every emitter.</summary>
    public void SetGlobalState()
    {
        if (Group.Length > 0 && Engine.CurrentOrNull is { } engine)
            SoundSystem.For(engine).SetState(Group, State);
    }
}

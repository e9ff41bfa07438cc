namespace Keel.Audio;

/// <summary>Voice lines chosen by a path of arguments (which line, which voice).</summary>
public sealed class DialogueEvent
{
    public string Name = "";

    public string Bus = "Dialogue";

    public List<DialogueLine> Lines = [];
}

/// <summary>
/// One line of a dialogue event. Its path matches arguments one by one; "*" matches any. A path shorter than the
/// arguments matches when its own entries do, so a line without a voice serves every voice.
/// </summary>
public sealed class DialogueLine
{
    public List<string> Path = [];

    public List<SoundRecipe> Play = [];

    public float Volume = 1f;
}

namespace Brackwater;

/// <summary>Speaks a line on the dialogue object above it when its game events fire.</summary>
public class QVDialogueEventHandler : QVEventHandler
{
    /// <summary>The value names the line.</summary>
    public QVSoundSwitch Switch = new();
    public int Priority;

    private QVDialogueAudioObject? mDialogueAudioObject;

    public QVDialogueAudioObject? DialogueAudioObject
    {
        get => mDialogueAudioObject.OrNull();
        set => mDialogueAudioObject = value;
    }

    protected override void OnTrigger()
    {
        base.OnTrigger();
        DialogueAudioObject.OrNull()?.Play(Switch.SwitchValue, Priority);
    }

    public void TestPlay() => OnTrigger();
}

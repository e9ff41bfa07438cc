namespace Brackwater;

/// <summary>
/// An emitter that speaks one line at a time: the sound engine resolves a dialogue event from the argument names
/// and plays the line through a dynamic sequence. A smaller priority number is more important, and only a strictly
/// more important line interrupts the one being spoken.
/// </summary>
public class QVDialogueAudioObject : QVAudioObjectBase
{
    private const int cNothingPlaying = int.MaxValue;

    public string DialogueName = "";

    private uint mDialogueID;
    private uint mCurrentSequenceID;
    private bool mIsPlaying;
    private int mPlayingPriority = cNothingPlaying;
    private readonly List<string> mArgNames = [];
    private uint[] mArgIds = new uint[4];
    private SoundCallback? mSequenceCallback;

    public bool IsPlaying => mIsPlaying;

    public int PlayingPriority => mPlayingPriority;

    public uint CurrentSequenceID => mCurrentSequenceID;

    protected override void OnCreate()
    {
        base.OnCreate();
        var handlers = new List<QVDialogueEventHandler>();
        FindAllInChildren(handlers);
        foreach (var handler in handlers)
            handler.DialogueAudioObject = this;
        mDialogueID = SoundSystem.IdOf(DialogueName);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (mIsPlaying && !CanSpeak())
            Stop();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        base.OnDestroy();
    }

    public virtual bool CanSpeak() => IsActiveAndEnabled;

    // A silent voice need not follow its speaker about: a line sends the place it starts from, and the speaker is
    // followed while it lasts. A ship's whole crew used to be sent each frame, nearly always to say nothing.
    public override bool ShouldUpdateSoundPosition() => mIsPlaying;

    public virtual bool CanInterrupt(int priority) => !mIsPlaying || priority < mPlayingPriority;

    public bool CanPlayNewSound(int priority) => CanSpeak() && CanInterrupt(priority);

    public virtual void FillArgNamesList(List<string>? argNamesOut, string dialogueName) =>
        argNamesOut?.Add(dialogueName);

    public void Play(string? dialogueName, int priority)
    {
        if (string.IsNullOrEmpty(dialogueName) || !CanPlayNewSound(priority))
            return;
        FillArgNamesList(mArgNames, dialogueName);
        Play(mArgNames, priority);
        mArgNames.Clear();
    }

    public void Play(List<string>? argNames, int priority)
    {
        if (!CanPlayNewSound(priority))
            return;
        PlayInternal(argNames, priority);
    }

    private void PlayInternal(List<string>? argNames, int priority)
    {
        RegisterWithSoundEngine();
        if (argNames is null || argNames.Count == 0)
            return;
        if (mIsPlaying)
            Stop();
        UpdateSoundPosition(true);
        var sound = SoundSystem.Current;
        mSequenceCallback ??= OnSequenceCallback;
        uint sequence = sound.OpenSequence(Owner, SoundCallbackFlags.EndOfSequenceItem, mSequenceCallback, this);
        if (mArgIds.Length < argNames.Count)
            mArgIds = new uint[argNames.Count];
        for (int i = 0; i < argNames.Count; i++)
            mArgIds[i] = SoundSystem.IdOf(argNames[i]);
        uint node = sound.ResolveDialogueEvent(mDialogueID, mArgIds.AsSpan(0, argNames.Count), sequence);
        sound.LockPlaylist(sequence)?.Enqueue(node);
        sound.UnlockPlaylist(sequence);
        sound.PlaySequence(sequence);
        mCurrentSequenceID = sequence;
        mIsPlaying = true;
        mPlayingPriority = priority;
    }

    // The callback carries the id of the sequence whose item ended: a line cut off by a newer one closes only its own
    // sequence and leaves the newer line speaking.
    private void OnSequenceCallback(object? cookie, SoundCallbackKind kind, SoundCallbackInfo info)
    {
        if (kind != SoundCallbackKind.EndOfSequenceItem)
            return;
        SoundSystem.Current.CloseSequence(info.PlayingId);
        if (info.PlayingId != mCurrentSequenceID)
            return;
        mCurrentSequenceID = 0;
        mIsPlaying = false;
        mPlayingPriority = cNothingPlaying;
    }

    /// <summary>Stops the line being spoken; its sequence closes when its end arrives.</summary>
    public void Stop()
    {
        if (!mIsPlaying)
            return;
        mIsPlaying = false;
        mPlayingPriority = cNothingPlaying;
        if (Engine is { } engine)
            SoundSystem.For(engine).StopSequence(mCurrentSequenceID);
    }

    [QVDevCommand("StopDialogue", Key = Key.D)]
    public static void StopDialogue()
    {
        var found = Engine.CurrentOrNull?.FindAnywhere<QVDialogueAudioObject>();
        found.OrNull()?.Stop();
    }
}

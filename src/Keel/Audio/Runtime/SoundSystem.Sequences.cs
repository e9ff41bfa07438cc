namespace Keel.Audio;

public sealed partial class SoundSystem
{
    private readonly List<DynamicSequence> mSequences = [];
    private readonly List<(DialogueLine Line, string Bus)> mNodes = [];
    private readonly Dictionary<DialogueLine, uint> mNodeIds = [];

    private void RegisterNodes(SoundBank bank)
    {
        foreach (var d in bank.Dialogue)
        {
            foreach (var line in d.Lines)
            {
                if (mNodeIds.ContainsKey(line))
                    continue;
                mNodes.Add((line, d.Bus));
                mNodeIds.Add(line, (uint)mNodes.Count);
            }
        }
    }

    /// <summary>
    /// The audio node of the dialogue line whose path fits the arguments best, or 0 when the event is unknown or no
    /// line fits. An exact match wins over one by "*", and a full path over a shorter one.
    /// </summary>
    public uint ResolveDialogueEvent(uint dialogueId, ReadOnlySpan<uint> arguments, uint playingId = 0)
    {
        if (!mDialogue.TryGetValue(dialogueId, out var dialogue))
            return 0;
        DialogueLine? best = null;
        long bestScore = -1;
        foreach (var line in dialogue.Lines)
        {
            if (line.Path.Count > arguments.Length)
                continue;
            // Earlier arguments weigh more: the line matters more than the voice that speaks it.
            long score = 0;
            bool fits = true;
            for (int i = 0; i < line.Path.Count; i++)
            {
                var part = line.Path[i];
                long weight = 1L << (2 * (arguments.Length - i));
                if (part == "*")
                    score += weight;
                else if (IdOf(part) == arguments[i])
                    score += 2 * weight;
                else
                {
                    fits = false;
                    break;
                }
            }
            if (fits && score > bestScore)
            {
                best = line;
                bestScore = score;
            }
        }
        return best is null ? 0 : mNodeIds[best];
    }

    /// <summary>Opens an empty dynamic sequence on an object; the answer is its playing id.</summary>
    public uint OpenSequence(SceneObject? obj, SoundCallbackFlags flags, SoundCallback? callback, object? cookie = null)
    {
        var sequence = new DynamicSequence
        {
            Id = NextId(),
            Emitter = EmitterOf(obj),
            Flags = flags,
            Callback = callback,
            Cookie = cookie,
        };
        mSequences.Add(sequence);
        return sequence.Id;
    }

    private DynamicSequence? Sequence(uint id)
    {
        for (int i = 0; i < mSequences.Count; i++)
        {
            if (mSequences[i].Id == id)
                return mSequences[i];
        }
        return null;
    }

    /// <summary>The sequence's playlist, to fill until <see cref="UnlockPlaylist"/>; null for an unknown id.</summary>
    public SoundPlaylist? LockPlaylist(uint sequenceId)
    {
        var sequence = Sequence(sequenceId);
        if (sequence is null)
            return null;
        sequence.Locked = true;
        return sequence.Playlist;
    }

    public void UnlockPlaylist(uint sequenceId)
    {
        var sequence = Sequence(sequenceId);
        if (sequence is null)
            return;
        sequence.Locked = false;
        if (sequence.Playing && sequence.Current is null)
            StartItem(sequence);
    }

    public void PlaySequence(uint sequenceId)
    {
        var sequence = Sequence(sequenceId);
        if (sequence is null || sequence.Playing)
            return;
        sequence.Playing = true;
        if (!sequence.Locked && sequence.Current is null)
            StartItem(sequence);
    }

    /// <summary>Stops the item playing and drops the rest; the item still reports its end.</summary>
    public void StopSequence(uint sequenceId)
    {
        var sequence = Sequence(sequenceId);
        if (sequence is null)
            return;
        sequence.Playing = false;
        sequence.Playlist.Clear();
        if (sequence.Current is { } current)
            Stop(current, immediate: false);
    }

    /// <summary>Ends a sequence for good; nothing of it calls back afterwards.</summary>
    public void CloseSequence(uint sequenceId)
    {
        var sequence = Sequence(sequenceId);
        if (sequence is null)
            return;
        mSequences.Remove(sequence);
        sequence.Playing = false;
        sequence.Callback = null;
        sequence.Playlist.Clear();
        if (sequence.Current is { } current)
            Stop(current, immediate: true);
    }

    private void StartItem(DynamicSequence sequence)
    {
        if (sequence.Playlist.Items.Count == 0)
            return;
        uint node = sequence.Playlist.Items[0];
        sequence.Playlist.Items.RemoveAt(0);
        var sound = Rent();
        sound.Id = sequence.Id;
        sound.Name = "";
        sound.Emitter = sequence.Emitter;
        sound.Sequence = sequence;
        sequence.Current = sound;
        mPlaying.Add(sound);
        if (node > 0 && node <= mNodes.Count)
        {
            var (line, bus) = mNodes[(int)node - 1];
            sound.Bus = BusIndex(bus);
            sound.Volume = line.Volume;
            if (line.Play.Count > 0)
            {
                sound.Playlist.Add(line.Play[line.Play.Count == 1 ? 0 : mRandom.Range(0, line.Play.Count)]);
                if (StartNext(sound))
                    return;
            }
        }
        // A node that plays nothing still ends, in the next update, like any other item.
        mSilentItems.Add(sound);
    }

    private readonly List<PlayingSound> mSilentItems = [];

    private void EndSilentItems()
    {
        for (int i = mSilentItems.Count - 1; i >= 0; i--)
        {
            var sound = mSilentItems[i];
            mSilentItems.RemoveAt(i);
            if (sound.Voices == 0)
                Finish(sound);
        }
    }

    private void SequenceItemEnded(DynamicSequence sequence, PlayingSound item)
    {
        if (ReferenceEquals(sequence.Current, item))
            sequence.Current = null;
        if (sequence.Callback is { } callback && (sequence.Flags & SoundCallbackFlags.EndOfSequenceItem) != 0)
        {
            mPending.Add(
                new PendingCallback(
                    callback,
                    sequence.Cookie,
                    SoundCallbackKind.EndOfSequenceItem,
                    new SoundCallbackInfo(sequence.Id, "", sequence.Emitter.Object)
                )
            );
        }
        if (sequence.Playing && !sequence.Locked)
            StartItem(sequence);
    }
}

/*
 * Turns event names into playing sounds and sees each one through to its end. A post picks
 * recipes, rents a pooled sound, lists it in mPlaying and starts a voice; when the mixer reports
 * that voice over, the next recipe starts or the sound finishes. Finishing unlists the sound,
 * queues its end callback and returns it to the pool. Callbacks only gather in mPending until the
 * per-frame work or an offline render dispatches them, so handlers do not run inside a post or a
 * stop.
 */
namespace Keel.Audio;

public sealed partial class SoundSystem
{
    private readonly List<PlayingSound> mPlaying = [];
    private readonly Stack<PlayingSound> mFreeSounds = new();
    private List<PendingCallback> mPending = [];
    private List<PendingCallback> mDispatching = [];

    private readonly record struct PendingCallback(
        SoundCallback Callback,
        object? Cookie,
        SoundCallbackKind Kind,
        SoundCallbackInfo Info
    );

    /// <summary>Sounds now playing, for tools and tests.</summary>
    public int PlayingCount => mPlaying.Count;

    /// <summary>
    /// Posts an event on an object (or globally, unpositioned, for null). Always answers a new playing id; an
    /// unknown event plays nothing and, when asked, reports its end in the next update.
    /// </summary>
    public uint PostEvent(
        string name,
        SceneObject? obj,
        SoundCallbackFlags flags = SoundCallbackFlags.None,
        SoundCallback? callback = null,
        object? cookie = null
    )
    {
        // Taken before any check, so that a post which plays nothing still has an id to report its
        // end under.
        uint id = NextId();
        var emitter = EmitterOf(obj);
        // An object destroyed since it was handed over plays nothing, rather than everywhere.
        if (obj is not null && !obj.Exists())
        {
            QueueEnd(callback, cookie, flags, id, name, emitter);
            return id;
        }
        if (!mEvents.TryGetValue(name, out var e))
        {
            QueueEnd(callback, cookie, flags, id, name, emitter);
            return id;
        }
        // Stops come before the choice of recipes, so an event that only stops others does its
        // work and then ends at once. They also spare the sound this post is about to start.
        if (e.Stop.Count > 0)
            StopNamed(emitter, e.Stop);
        var recipes = Choose(e, emitter);
        if (recipes is null || recipes.Count == 0)
        {
            QueueEnd(callback, cookie, flags, id, name, emitter);
            return id;
        }
        var sound = Rent();
        sound.Id = id;
        sound.Name = name;
        sound.Event = e;
        sound.Emitter = emitter;
        sound.Flags = flags;
        sound.Callback = callback;
        sound.Cookie = cookie;
        sound.Loop = e.Loop;
        sound.Bus = BusIndex(e.Bus);
        // Jitter only lowers the volume: a draw of 0.5 with a jitter of 0.4 leaves 0.8 of the
        // event's volume.
        sound.Volume = e.Volume * (1f - mRandom.Value * Mathx.Clamp01(e.VolumeJitter));
        // Pitch jitter counts in semitones: a draw of 12 doubles the pitch, -12 halves it, and 0
        // leaves it alone.
        sound.Pitch =
            e.Pitch * (e.PitchJitter > 0f ? MathF.Pow(2f, mRandom.Range(-e.PitchJitter, e.PitchJitter) / 12f) : 1f);
        sound.FadeOut = e.FadeOut;
        sound.MaxDistance = e.MaxDistance;
        sound.MinDistance = e.MinDistance;
        // A sequence plays all its recipes in order; otherwise one is drawn here and kept, so a
        // looping event repeats that same recipe.
        if (e.Sequence)
            sound.Playlist.AddRange(recipes);
        else
            sound.Playlist.Add(recipes[recipes.Count == 1 ? 0 : mRandom.Range(0, recipes.Count)]);
        mPlaying.Add(sound);
        StartNext(sound);
        return id;
    }

    /// <summary>Stops every sound on an object, or every sound at all for null.</summary>
    public void StopAll(SceneObject? obj = null)
    {
        // Runs backwards because a stop may take the sound out of the list at once.
        for (int i = mPlaying.Count - 1; i >= 0; i--)
        {
            // Ending a sound can set off further changes to the list, so the index is checked
            // again before use.
            if (i >= mPlaying.Count)
                continue;
            var s = mPlaying[i];
            if (obj is null || ReferenceEquals(s.Emitter.Object, obj))
                Stop(s, immediate: false);
        }
    }

    /// <summary>Whether anything that this post started still sounds.</summary>
    public bool IsPlaying(uint playingId)
    {
        for (int i = 0; i < mPlaying.Count; i++)
        {
            if (mPlaying[i].Id == playingId)
                return true;
        }
        return false;
    }

    /// <summary>Whether a sound of the named event plays on the object (globally, unpositioned, for null).</summary>
    public bool IsPlaying(string eventName, SceneObject? obj)
    {
        for (int i = 0; i < mPlaying.Count; i++)
        {
            var s = mPlaying[i];
            // A sound that is fading out no longer counts here, though the lookup by id still
            // finds it until it has ended.
            if (!s.Stopping && s.Name == eventName && ReferenceEquals(s.Emitter.Object, obj))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Steps over 0 when the counter wraps, so 0 is never given out as a playing id.
    /// </summary>
    private uint NextId()
    {
        mNextId++;
        if (mNextId == 0)
            mNextId = 1;
        return mNextId;
    }

    /// <summary>
    /// Picks the recipes for the switch's current value: the emitter's own setting wins, then the
    /// global one, then the state of that name, then an empty value.
    /// </summary>
    private List<SoundRecipe>? Choose(SoundEvent e, Emitter emitter)
    {
        if (e.Switch.Length == 0)
            return e.Play;
        if (
            !emitter.Switches.TryGetValue(e.Switch, out var value) && !mGlobal.Switches.TryGetValue(e.Switch, out value)
        )
            value = mStates.GetValueOrDefault(e.Switch) ?? "";
        SoundCase? fallback = null;
        foreach (var c in e.Cases)
        {
            if (c.Value == value)
                return c.Play;
            // Only remembered, since a later case may match exactly: with cases "*" and "Wood",
            // the value "Wood" still gets the second. The first such case is the one kept.
            if (c.Value is "" or "*")
                fallback ??= c;
        }
        return fallback?.Play ?? e.Play;
    }

    /// <summary>
    /// Touches only sounds of this very emitter; the name "*" matches whatever plays on it.
    /// </summary>
    private void StopNamed(Emitter emitter, List<string> names)
    {
        for (int i = mPlaying.Count - 1; i >= 0; i--)
        {
            if (i >= mPlaying.Count)
                continue;
            var s = mPlaying[i];
            if (!ReferenceEquals(s.Emitter, emitter))
                continue;
            foreach (var n in names)
            {
                if (n == "*" || n == s.Name)
                {
                    Stop(s, immediate: false);
                    break;
                }
            }
        }
    }

    private void StopEmitter(Emitter emitter, bool immediate)
    {
        for (int i = mPlaying.Count - 1; i >= 0; i--)
        {
            if (i < mPlaying.Count && ReferenceEquals(mPlaying[i].Emitter, emitter))
                Stop(mPlaying[i], immediate);
        }
    }

    /// <summary>
    /// Bars the sound from starting anything more, then ends its voices at once or lets them fade.
    /// A fading sound stays in mPlaying until the mixer ends its last voice.
    /// </summary>
    private void Stop(PlayingSound sound, bool immediate)
    {
        sound.Stopping = true;
        sound.Loop = false;
        sound.PlaylistIndex = sound.Playlist.Count;
        StopVoices(sound, immediate ? 0f : sound.FadeOut);
        // Covers a sound that had no voice to end. After an immediate stop the last voice has
        // already finished the sound, and this second call finds nothing to do.
        if (sound.Voices == 0)
            Finish(sound);
    }

    private PlayingSound Rent() => mFreeSounds.Count > 0 ? mFreeSounds.Pop() : new PlayingSound();

    /// <summary>Starts the next recipe of a sound's playlist; false when there is none.</summary>
    private bool StartNext(PlayingSound sound)
    {
        if (sound.Stopping)
            return false;
        // Past the last recipe a looping sound starts over; an empty playlist must not, as there
        // would be nothing to index.
        if (sound.PlaylistIndex >= sound.Playlist.Count)
        {
            if (!sound.Loop || sound.Playlist.Count == 0)
                return false;
            sound.PlaylistIndex = 0;
        }
        var recipe = sound.Playlist[sound.PlaylistIndex++];
        // One recipe on loop repeats seamlessly in its voice; a playlist moves on item by item.
        bool loopVoice = sound.Loop && sound.Playlist.Count == 1;
        // False also when no voice can be had; VoiceEnded then finishes the sound rather than
        // leaving it waiting.
        return StartVoice(sound, recipe, loopVoice);
    }

    /// <summary>Called by the mixer when a voice has run out.</summary>
    private void VoiceEnded(PlayingSound sound)
    {
        sound.Voices--;
        // The playlist moves on only once the last of the sound's voices is gone.
        if (sound.Voices > 0)
            return;
        if (StartNext(sound))
            return;
        Finish(sound);
    }

    /// <summary>
    /// Retires a sound once: being listed in mPlaying is the mark that it has not ended yet, so a
    /// repeated call returns early and cannot push it into the pool twice.
    /// </summary>
    private void Finish(PlayingSound sound)
    {
        int index = mPlaying.IndexOf(sound);
        if (index < 0)
            return;
        mPlaying.RemoveAt(index);
        mSilentItems.Remove(sound);
        // An item of a dynamic sequence reports to its sequence instead of queueing an end of its
        // own.
        if (sound.Sequence is { } sequence)
            SequenceItemEnded(sequence, sound);
        else
            QueueEnd(sound.Callback, sound.Cookie, sound.Flags, sound.Id, sound.Name, sound.Emitter);
        // Must follow the reporting above, which still reads the callback, id and emitter that
        // this wipes.
        sound.Reset();
        mFreeSounds.Push(sound);
    }

    /// <summary>
    /// Records an end only if there is a callback and EndOfEvent was asked for. The scene object is
    /// read from the emitter now, so the report keeps it even if the emitter forgets it before
    /// dispatch.
    /// </summary>
    private void QueueEnd(
        SoundCallback? callback,
        object? cookie,
        SoundCallbackFlags flags,
        uint id,
        string name,
        Emitter emitter
    )
    {
        if (callback is null || (flags & SoundCallbackFlags.EndOfEvent) == 0)
            return;
        mPending.Add(
            new PendingCallback(
                callback,
                cookie,
                SoundCallbackKind.EndOfEvent,
                new SoundCallbackInfo(id, name, emitter.Object)
            )
        );
    }

    private void DispatchCallbacks()
    {
        // Handlers may post again; those callbacks wait for the next update.
        (mPending, mDispatching) = (mDispatching, mPending);
        for (int i = 0; i < mDispatching.Count; i++)
        {
            var p = mDispatching[i];
            try
            {
                // Each handler is guarded on its own, so one that throws is logged and the rest
                // still hear of their ends.
                p.Callback(p.Cookie, p.Kind, p.Info);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        // Empties the list for the next swap and lets go of the cookies and objects it held.
        mDispatching.Clear();
    }
}

/*
 * Checks when sounds start, end and report back, using a headless host that advances 0.05 s a
 * frame. Tests post events with Record as the callback, step the host, and compare the collected
 * lines, which carry the cookie, the event name and the clock time of the call. Times in the
 * expected strings are thus multiples of the frame time. Most of the tests run without an output
 * device; two attach FakeOutput to see that timing holds when a device dies or stalls.
 */
using Keel.Audio;
using Keel.Rendering;

namespace Keel.Tests.Audio;

public sealed class SoundSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host, the clock and the
    /// recorded calls start afresh.
    /// </summary>
    private readonly HeadlessHost mHost = new(frameTime: 0.05f);
    private readonly SoundSystem mSound;
    private readonly List<string> mCalls = [];

    public SoundSystemTests()
    {
        mSound = SoundSystem.For(mHost.Engine);
        mSound.LoadBank(TestBank.Make());
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Stamps the time at which the callback runs, not the time of posting, which lets a test check
    /// both order and delay.
    /// </summary>
    private void Record(object? cookie, SoundCallbackKind kind, SoundCallbackInfo info) =>
        mCalls.Add($"{cookie}:{kind}:{info.EventName}@{Clock.Time:0.00}");

    [Fact]
    public void End_callbacks_come_later_on_time_also_for_unknown_events_and_without_a_device()
    {
        var emitter = new SceneObject("Gun");
        mSound.Register(emitter, "Gun");
        mSound.PostEvent("Beep", emitter, SoundCallbackFlags.EndOfEvent, Record, "a");
        mSound.PostEvent("NoSuchEvent", emitter, SoundCallbackFlags.EndOfEvent, Record, "b");
        // StopHum starts no sound, so like the unknown event its end is due at the next frame.
        mSound.PostEvent("StopHum", null, SoundCallbackFlags.EndOfEvent, Record, "c");
        Assert.Empty(mCalls); // never inside the posting call
        mHost.Step();
        Assert.Equal(["b:EndOfEvent:NoSuchEvent@0.05", "c:EndOfEvent:StopHum@0.05"], mCalls);
        // Takes the clock to 0.65. The Beep was posted at 0 and lasts half a second, so its end
        // carries 0.50.
        mHost.RunFor(0.6f);
        Assert.Equal(3, mCalls.Count);
        Assert.Equal("a:EndOfEvent:Beep@0.50", mCalls[2]);
        Assert.False(mSound.HasOutput);
        // Nothing is heard, so nothing was synthesised: the sound ran on its length alone.
        Assert.Equal(0, mSound.RenderedRecipes);
    }

    [Fact]
    public void The_memory_census_counts_the_sounds_rendered_and_the_bytes_of_their_samples()
    {
        var counts = new List<MemoryCount>();
        MemoryCensus.Count(counts);
        Assert.Equal(new MemoryCount(MemoryCensus.Sounds, 0, 0), counts.Single(c => c.Kind == MemoryCensus.Sounds));

        mSound.Preload();
        MemoryCensus.Count(counts);
        // Single throws if two entries match, so this also requires the second Count to replace
        // what the list held from the first.
        var sounds = counts.Single(c => c.Kind == MemoryCensus.Sounds);
        Assert.True(mSound.RenderedRecipes > 0);
        Assert.Equal(mSound.RenderedRecipes, sounds.Count);
        // Sixteen bits a sample, a sound for each recipe the bank plays.
        var bank = TestBank.Make();
        // Gathers recipes from plain events, switch or state cases and dialogue lines. DistinctBy
        // counts a recipe used in several places once, as it is rendered once.
        var recipes = bank
            .Events.SelectMany(e => e.Play.Concat(e.Cases.SelectMany(c => c.Play)))
            .Concat(bank.Dialogue.SelectMany(d => d.Lines.SelectMany(l => l.Play)))
            .DistinctBy(r => r.Name)
            .ToList();
        Assert.Equal(recipes.Count, sounds.Count);
        Assert.Equal(2L * recipes.Sum(r => (long)Synthesiser.SampleCount(r, SoundSystem.SampleRate)), sounds.Bytes);
    }

    [Fact]
    public void Every_voice_plays_until_all_are_busy_then_the_quietest_gives_way_and_freed_voices_are_used_again()
    {
        // Sixty-four booms, each farther from the ear than the last, take every voice; one more sound takes the
        // voice of the farthest, which ends as if it had played out. The voices the rest leave carry new sounds.
        var guns = new List<SceneObject>();
        for (int i = 0; i < SoundSystem.MaxVoices; i++)
        {
            var gun = new SceneObject($"Gun{i}");
            // Distances run from 3 for the first gun to 47.1 for the last, so gun 63 is the
            // quietest.
            mSound.SetPosition(gun, new Vector3(3f + 0.7f * i, 0f, 0f), Vector3.UnitZ, Vector3.UnitY);
            mSound.PostEvent("Boom", gun, SoundCallbackFlags.EndOfEvent, Record, i);
            guns.Add(gun);
        }
        mHost.Step();
        Assert.Equal(SoundSystem.MaxVoices, mSound.PlayingCount);
        Assert.Empty(mCalls);

        mSound.PostEvent("Beep", null, SoundCallbackFlags.EndOfEvent, Record, "beep");
        mHost.Step();
        // The Beep was posted at 0.05, and the displaced Boom reports its end in the next frame,
        // long before the 0.60 at which the others finish.
        Assert.Equal(["63:EndOfEvent:Boom@0.10"], mCalls);
        Assert.All(guns.Take(63), g => Assert.True(mSound.IsPlaying("Boom", g)));
        Assert.False(mSound.IsPlaying("Boom", guns[63]));
        mHost.RunFor(0.55f);
        Assert.Equal(0, mSound.PlayingCount);
        // Sixty-four Booms and one Beep: the displaced Boom has reported once and not again at its
        // natural end.
        Assert.Equal(SoundSystem.MaxVoices + 1, mCalls.Count);
        // Index 0 holds the displaced Boom checked above. The Beep follows at 0.05 plus 0.50, and
        // then the remaining Booms from first to last.
        Assert.Equal(
            ["beep:EndOfEvent:Beep@0.55", "0:EndOfEvent:Boom@0.60", "62:EndOfEvent:Boom@0.60"],
            [mCalls[1], mCalls[2], mCalls[^1]]
        );

        mCalls.Clear();
        for (int i = 0; i < 3; i++)
        {
            // The clock stands at 0.65 and moves one frame between posts, so the half-second Beeps
            // end at 1.15, 1.20 and 1.25.
            mSound.PostEvent("Beep", guns[i], SoundCallbackFlags.EndOfEvent, Record, $"again{i}");
            mHost.Step();
        }
        mHost.RunFor(0.5f);
        Assert.Equal(
            ["again0:EndOfEvent:Beep@1.15", "again1:EndOfEvent:Beep@1.20", "again2:EndOfEvent:Beep@1.25"],
            mCalls
        );
    }

    [Fact]
    public void A_looping_sound_that_gives_its_voice_away_ends_and_is_not_left_playing_without_one()
    {
        // Sixty-four hums that would loop for ever take every voice; a beep takes the first one's (a hum is as loud
        // anywhere). That hum is stopped and told as ended: it must not start again in the voice it gave up.
        var fires = new List<SceneObject>();
        for (int i = 0; i < SoundSystem.MaxVoices; i++)
        {
            var fire = new SceneObject($"Fire{i}");
            mSound.PostEvent("Hum", fire, SoundCallbackFlags.EndOfEvent, Record, i);
            fires.Add(fire);
        }
        mHost.Step();
        mSound.PostEvent("Beep", null, SoundCallbackFlags.EndOfEvent, Record, "beep");
        mHost.Step();
        Assert.Equal(["0:EndOfEvent:Hum@0.10"], mCalls);
        Assert.False(mSound.IsPlaying("Hum", fires[0]));
        // Sixty-three hums and the Beep still fill every voice.
        Assert.Equal(SoundSystem.MaxVoices, mSound.PlayingCount);

        mHost.RunFor(0.6f);
        Assert.Equal("beep:EndOfEvent:Beep@0.55", mCalls[^1]);
        // The Beep has ended and its voice stays free, which shows that the first hum did not come
        // back.
        Assert.Equal(SoundSystem.MaxVoices - 1, mSound.PlayingCount);
        // Includes the first fire, whose hum is already gone; the total below shows that stopping
        // it again adds no second callback.
        foreach (var fire in fires)
            mSound.PostEvent("StopHum", fire);
        mHost.RunFor(1f);
        Assert.Equal(0, mSound.PlayingCount);
        Assert.Equal(SoundSystem.MaxVoices + 1, mCalls.Count);
    }

    [Fact]
    public void Switches_pick_per_emitter_and_states_repeat_harmlessly()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        mSound.SetSwitch("Surface", "Wood", a);
        mSound.SetSwitch("Surface", "Metal", b);
        mSound.PostEvent("Step", a, SoundCallbackFlags.EndOfEvent, Record, "wood");
        mSound.PostEvent("Step", b, SoundCallbackFlags.EndOfEvent, Record, "metal");
        mHost.RunFor(0.5f);
        // The two surfaces play sounds of different length, so the end times reveal which one each
        // emitter got.
        Assert.Equal(["wood:EndOfEvent:Step@0.10", "metal:EndOfEvent:Step@0.30"], mCalls);

        // Renders the sounds up front, so that synthesis does not count towards the bytes measured
        // below.
        mSound.Preload();
        mSound.SetState("Mood", "Calm");
        uint music = mSound.PostEvent("Music", null);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            mSound.SetState("Mood", "Calm");
            mHost.Step();
        }
        Assert.True(mSound.IsPlaying(music)); // a looping playlist outlives ten seconds of repeated states
        Assert.Equal("Calm", mSound.GetState("Mood"));
        // The bound leaves room for a few one-time allocations but not for one per step: even the
        // smallest object, 24 bytes in a 64-bit process, would make 4800 over 200 steps.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4096);
    }

    [Fact]
    public void Stop_events_end_looping_sounds_on_their_emitter_only()
    {
        var fire1 = new SceneObject("Fire1");
        var fire2 = new SceneObject("Fire2");
        uint one = mSound.PostEvent("Hum", fire1, SoundCallbackFlags.EndOfEvent, Record, "one");
        uint two = mSound.PostEvent("Hum", fire2, SoundCallbackFlags.EndOfEvent, Record, "two");
        // Two seconds without a callback show that both hums loop.
        mHost.RunFor(2f);
        Assert.Empty(mCalls);
        mSound.PostEvent("StopHum", fire1);
        mHost.RunFor(0.2f);
        Assert.Single(mCalls);
        Assert.StartsWith("one:EndOfEvent:Hum", mCalls[0]);
        Assert.False(mSound.IsPlaying(one));
        Assert.True(mSound.IsPlaying(two));
        // Destroying the emitter ends its sound as a stop event would, with one callback.
        Component.DestroyNow(fire2);
        mHost.Step(2);
        Assert.False(mSound.IsPlaying(two));
        Assert.Equal(2, mCalls.Count);
        uint late = mSound.PostEvent("Hum", fire2, SoundCallbackFlags.EndOfEvent, Record, "late");
        // Posting on a destroyed emitter plays nothing, yet the callback still comes a frame
        // later, so a caller waiting for the end is not left hanging.
        Assert.False(mSound.IsPlaying(late));
        mHost.Step();
        Assert.Equal(3, mCalls.Count);
    }

    [Fact]
    public void Dialogue_resolves_by_arguments_and_sequences_call_back_per_item()
    {
        var sailor = new SceneObject("Sailor");
        uint bark = SoundSystem.IdOf("Bark");
        // Turns argument names into ids in the order given; the result is 0 when no line fits.
        uint Resolve(params string[] args) =>
            mSound.ResolveDialogueEvent(bark, args.Select(SoundSystem.IdOf).ToArray());
        uint female = Resolve("Berserk", "Female");
        uint male = Resolve("Berserk", "Male");
        uint grunt = Resolve("Hurt", "Male");
        Assert.NotEqual(0u, female);
        Assert.NotEqual(female, male); // the plain berserk line serves a voice without its own
        Assert.NotEqual(male, grunt);
        Assert.Equal(0u, Resolve("Hurt", "Female"));
        Assert.Equal(0u, mSound.ResolveDialogueEvent(SoundSystem.IdOf("NoDialogue"), [bark]));

        uint sequence = mSound.OpenSequence(sailor, SoundCallbackFlags.EndOfSequenceItem, Record, "seq");
        // The playlist is changed between LockPlaylist and UnlockPlaylist, and PlaySequence comes
        // after. LockPlaylist returns null for a closed sequence, as the end of this test shows.
        var playlist = mSound.LockPlaylist(sequence)!;
        playlist.Enqueue(female);
        playlist.Enqueue(0); // a line that resolved to nothing still ends
        mSound.UnlockPlaylist(sequence);
        mSound.PlaySequence(sequence);
        mHost.RunFor(0.3f);
        // Nothing has ended after 0.3 s: the first line is still playing, and the empty item waits
        // its turn behind it.
        Assert.Empty(mCalls);
        mHost.RunFor(0.3f);
        Assert.Equal(2, mCalls.Count);
        Assert.All(mCalls, c => Assert.StartsWith("seq:EndOfSequenceItem", c));

        // The sequence is still open after running dry, so a new item needs no second
        // PlaySequence.
        mSound.LockPlaylist(sequence)!.Enqueue(male);
        mSound.UnlockPlaylist(sequence);
        mHost.Step();
        mSound.StopSequence(sequence);
        mHost.Step(3);
        Assert.Equal(3, mCalls.Count); // a stopped item reports its end
        mSound.CloseSequence(sequence);
        Assert.Null(mSound.LockPlaylist(sequence));
    }

    [Fact]
    public void A_lost_device_logs_one_line_and_callbacks_stay_on_time()
    {
        var device = new FakeOutput();
        mSound.AttachOutput(device);
        var lines = new List<string>();
        void OnLog(LogEntry e) => lines.Add(e.Message);
        Log.Logged += OnLog;
        try
        {
            mSound.PostEvent("Beep", null, SoundCallbackFlags.EndOfEvent, Record, "x");
            mHost.Step(2);
            // Confirms that the device was being fed before it is lost, so the loss happens in the
            // middle of the Beep.
            Assert.True(device.Written > 0);
            device.Alive = false;
            mHost.RunFor(1f);
        }
        finally
        {
            // Log.Logged outlives the test, so the handler is removed even when an assertion
            // fails.
            Log.Logged -= OnLog;
        }
        // About twenty frames pass after the loss, so a message per frame would fail here.
        Assert.Single(lines, l => l.Contains("Sound device lost"));
        Assert.Single(mCalls);
        // The window surrounds the nominal 0.50, because the Beep starts while a device is taking
        // samples and ends on the clock alone.
        Assert.InRange(
            float.Parse(mCalls[0].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture),
            0.45f,
            0.6f
        );
    }

    [Fact]
    public void A_device_that_stops_taking_samples_does_not_hold_callbacks_back()
    {
        // The device stays alive but asks for no frames, so progress measured by samples written
        // would never reach the end of the Beep.
        var device = new FakeOutput { Wanted = 0 };
        mSound.AttachOutput(device);
        mSound.PostEvent("Beep", null, SoundCallbackFlags.EndOfEvent, Record, "x");
        mHost.RunFor(1f);
        Assert.Single(mCalls);
        Assert.InRange(
            float.Parse(mCalls[0].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture),
            0.5f,
            0.7f
        );
    }

    /// <summary>
    /// An output whose health and appetite a test can change while it runs. It keeps no audio, and
    /// it asks for the same number of frames however much it has been given.
    /// </summary>
    private sealed class FakeOutput : IAudioOutput
    {
        public bool Alive = true;
        public long Written;
        public int Wanted = 2400;

        public bool IsAlive => Alive;

        public string FailureReason => "unplugged";

        public int FramesWanted => Wanted;

        /// <summary>
        /// Counts stereo frames, hence the division by two.
        /// </summary>
        public void Write(ReadOnlySpan<float> interleavedStereo) => Written += interleavedStereo.Length / 2;

        public void Dispose() { }
    }
}

/*
 * Exercises sound playback from the game's side and compares it with what the sound engine reports
 * underneath. The constructor loads a bank with a short "Beep", a looping "Hum" and a "Hum_Stop",
 * then builds an audio system with a listener as its child. One-shots run from request to
 * sounding, to a kept free object, to reuse or removal on a scene change. Audio objects are
 * started, stopped and enabled by hand, and cues choose an event and pass it on to one of those
 * two ways. Time moves only when a test steps or runs the host.
 */
namespace Brackwater.Tests.Presentation;

/// <summary>The audio layer over the sound engine: one-shots, audio objects, cues and the listener angle.</summary>
public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly QVAudioSystem mAudio;
    private readonly SoundSystem mSound;

    public AudioTests()
    {
        mSound = SoundSystem.For(mHost.Engine);
        mSound.RenderAhead = false;
        // At 0.2 seconds, a beep is surely over after the 0.5 second runs used below, while the
        // looping hum built from the same recipe stays until it is stopped.
        var beep = new SoundRecipe
        {
            Name = "Beep",
            Length = 0.2f,
            Layers = [new SynthLayer { Wave = Waveform.Sine, Duration = 0.2f }],
        };
        mSound.LoadBank(
            new SoundBank
            {
                Events =
                [
                    new SoundEvent { Name = "Beep", Play = [beep] },
                    new SoundEvent
                    {
                        Name = "Hum",
                        Play = [beep],
                        Loop = true,
                    },
                    new SoundEvent { Name = "Hum_Stop", Stop = ["Hum"] },
                ],
            }
        );
        var root = new SceneObject("Audio");
        new SceneObject("Listener", root.Transform).AddComponent<SoundListener>();
        mAudio = root.AddComponent<QVAudioSystem>();
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>A sound device that takes a frame's worth of samples each update.</summary>
    private sealed class FakeDevice : IAudioOutput
    {
        public bool IsAlive => true;
        public string FailureReason => "";
        public int FramesWanted => SoundSystem.SampleRate / 60;
        public int Written;

        public void Write(ReadOnlySpan<float> interleavedStereo) => Written += interleavedStereo.Length;

        public void Dispose() { }
    }

    /// <summary>
    /// Runs once with output attached and once without, because the end of an event must be noticed
    /// even when nothing takes the samples.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_shot_emitters_are_freed_when_their_events_end_with_or_without_a_device(bool device)
    {
        var output = new FakeDevice();
        if (device)
            mSound.AttachOutput(output);
        // An empty event name makes no object at all, unlike an unknown name, which does get one.
        mAudio.PlayOneShotSound("", Vector3.Zero, Quaternion.Identity);
        Assert.Empty(mAudio.OneShotSoundObjects);

        // Indexes 0, 3, 6 and 9 ask for an event the bank lacks, the other eight for a beep. All
        // twelve get an emitter, and the four that never sound must be freed too.
        for (int i = 0; i < 12; i++)
            mAudio.PlayOneShotSound(i % 3 == 0 ? "Unknown" : "Beep", new Vector3(i, 0f, 0f), Quaternion.Identity);
        Assert.Equal(12, mAudio.OneShotSoundObjects.Count);
        Assert.Equal("Sound_Beep", mAudio.OneShotSoundObjects[1].Name);
        Assert.Same(mAudio.Transform, mAudio.OneShotSoundObjects[1].Transform.Parent);

        mHost.RunFor(0.5f);
        Assert.Empty(mAudio.OneShotSoundObjects);
        Assert.Equal(0, mSound.PlayingCount);
        Assert.Equal(device, output.Written > 0);
    }

    [Fact]
    public void A_one_shot_after_others_have_ended_takes_up_their_object_as_a_new_one_would_stand()
    {
        mAudio.PlayOneShotSound("Beep", new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var first = mAudio.OneShotSoundObjects[0];
        // Leaves a trace on the first object, so that its reuse can be shown to start from a clean
        // state.
        mSound.SetParameter("Loudness", 0.7f, first);
        mHost.RunFor(0.5f);
        Assert.Empty(mAudio.OneShotSoundObjects);
        Assert.True(first.Exists());

        // The hum loops, so its object stays busy and cannot be taken up again by the beep further
        // down.
        mAudio.PlayOneShotSound("Hum", new Vector3(0f, 0f, 9f), Quaternion.Identity);
        var second = Assert.Single(mAudio.OneShotSoundObjects);
        Assert.Same(first, second);
        Assert.Equal("Sound_Hum", second.Name);
        Assert.Equal(new Vector3(0f, 0f, 9f), second.Transform.Position);
        // What was set for the ended sound is gone with it.
        Assert.Equal(0f, mSound.GetParameter("Loudness", second));
        Assert.True(mSound.IsRegistered(second));

        // Two at once still get two objects.
        mAudio.PlayOneShotSound("Beep", Vector3.Zero, Quaternion.Identity);
        Assert.Equal(2, mAudio.OneShotSoundObjects.Count);
        Assert.NotSame(mAudio.OneShotSoundObjects[0], mAudio.OneShotSoundObjects[1]);
    }

    /// <summary>
    /// Accepts any scene name and builds nothing, so a scene change brings in no objects that could
    /// disturb the counts.
    /// </summary>
    private sealed class EmptyScenes : ISceneSource
    {
        public bool HasScene(string name) => true;

        public void BuildScene(string name, Scene scene) { }
    }

    [Fact]
    public void Ended_one_shot_objects_are_kept_only_for_the_scene_they_served()
    {
        mHost.Engine.SceneSource = new EmptyScenes();
        // Six sounding at the same time force six separate objects, all of which become free once
        // the beeps end.
        for (int i = 0; i < 6; i++)
            mAudio.PlayOneShotSound("Beep", new Vector3(i, 0f, 0f), Quaternion.Identity);
        var busiest = mAudio.OneShotSoundObjects.ToList();
        mHost.RunFor(0.5f);
        Assert.Equal(6, mAudio.FreeSoundObjectCount);

        // One still sounds as the next scene comes in: the kept ones go at once, and that one when it ends.
        mAudio.PlayOneShotSound("Beep", Vector3.Zero, Quaternion.Identity);
        var sounding = Assert.Single(mAudio.OneShotSoundObjects);
        mHost.Engine.LoadScene("Next");
        mHost.Step();
        Assert.Equal(0, mAudio.FreeSoundObjectCount);
        Assert.All(busiest.Where(o => !ReferenceEquals(o, sounding)), o => Assert.False(o.Exists()));
        // The object still sounding at the change is destroyed when its beep ends instead of
        // joining the free ones, so the count stays at 0.
        mHost.RunFor(0.5f);
        Assert.False(sounding.Exists());
        Assert.Equal(0, mAudio.FreeSoundObjectCount);
        // The listener is a child of the same transform and remains, so the check goes by the name
        // prefix rather than by an empty child list.
        for (int i = 0; i < mAudio.Transform.ChildCount; i++)
            Assert.DoesNotContain("Sound_", mAudio.Transform.GetChild(i).Owner.Name);

        // The new scene's one-shots are kept for it again.
        mAudio.PlayOneShotSound("Beep", Vector3.Zero, Quaternion.Identity);
        mHost.RunFor(0.5f);
        Assert.Equal(1, mAudio.FreeSoundObjectCount);
    }

    [Fact]
    public void An_audio_object_plays_once_stops_only_with_a_stop_event_and_restarts_when_enabled_again()
    {
        // Four cases side by side: no events, a start and a stop event, a start event only, and
        // one created with the last argument false, which must come out neither playing nor
        // enabled.
        var silent = QVAudioSystem.CreateAudioObject("Silent", "", "", Vector3.Zero, true);
        var hum = QVAudioSystem.CreateAudioObject("Hum", "Hum", "Hum_Stop", Vector3.Zero, true);
        var beep = QVAudioSystem.CreateAudioObject("Beep", "Beep", "", Vector3.Zero, true);
        var waiting = QVAudioSystem.CreateAudioObject("Waiting", "Hum", "Hum_Stop", Vector3.Zero, false);
        mHost.Step();
        Assert.False(waiting.IsPlaying || waiting.Enabled);
        Assert.False(silent.IsPlaying);
        Assert.True(hum.IsPlaying && beep.IsPlaying);
        Assert.Equal("Sound_Hum", hum.Owner.Name);

        // Without a stop event, Stop has no effect: the beep plays out its 0.2 seconds, and the
        // component stays enabled afterwards.
        beep.Stop();
        Assert.True(beep.IsPlaying);
        mHost.RunFor(0.5f);
        Assert.False(beep.IsPlaying);
        Assert.True(beep.Enabled);

        // With a stop event, Stop clears IsPlaying and disables the component at once. The
        // engine's own view is read after a step.
        hum.Stop();
        Assert.False(hum.IsPlaying);
        Assert.False(hum.Enabled);
        mHost.Step();
        Assert.False(mSound.IsPlaying("Hum", hum.Owner));
        // Enabling is itself a reason to start again, so the Play that follows must not add a
        // second hum.
        hum.Enabled = true;
        hum.Play();
        mHost.Step();
        Assert.True(hum.IsPlaying);
        Assert.True(mSound.IsPlaying("Hum", hum.Owner));
        Assert.Equal(1, CountPlaying("Hum", hum.Owner));
    }

    private int CountPlaying(string name, SceneObject obj)
    {
        // Stopping the one copy shows whether a second was started.
        if (!mSound.IsPlaying(name, obj))
            return 0;
        mSound.StopAll(obj);
        return mSound.IsPlaying(name, obj) ? 2 : 1;
    }

    [Fact]
    public void A_per_player_cue_picks_the_players_event_for_the_main_player_and_the_enemys_otherwise()
    {
        // Only the enemy's event is named, and that alone makes the cue playable. The main player
        // therefore triggers nothing, while an enemy and a null player both get the beep, giving
        // two objects.
        var cue = new QVOneShotPerPlayerSoundCue { EnemyEventName = "Beep" };
        Assert.True(cue.IsPlayable());
        var main = new SceneObject("Main").AddComponent<QVPlayer>();
        main.PlayerType = eQVPlayerType.MainPlayer;
        var enemy = new SceneObject("Enemy").AddComponent<QVPlayer>();
        enemy.PlayerType = eQVPlayerType.EnemyPlayer;

        cue.PlaySound(Vector3.Zero, main);
        Assert.Empty(mAudio.OneShotSoundObjects);
        cue.PlaySound(Vector3.Zero, enemy);
        cue.PlaySound(Vector3.Zero, null);
        Assert.Equal(2, mAudio.OneShotSoundObjects.Count);

        // An empty modifier reference must not stop the audio object from being made, whereas a
        // resolved type ends up as a component on its owner.
        var unresolved = new QVOneShotSoundCue { EventName = "Beep", AudioModifiers = [new CVTypeReference()] };
        var made = unresolved.CreateAudioObject(Vector3.Zero, false);
        Assert.Equal(2, made.Owner.Components.Count);
        var modified = new QVOneShotSoundCue
        {
            EventName = "Beep",
            AudioModifiers = [new CVTypeReference(typeof(QVListenerToObjectAngleAudioModifier))],
        };
        Assert.True(
            modified
                .CreateAudioObject(Vector3.Zero, false)
                .Owner.GetComponent<QVListenerToObjectAngleAudioModifier>()
                .Exists()
        );
    }

    [Fact]
    public void The_listener_angle_is_0_ahead_and_on_the_emitter_and_180_behind()
    {
        var listener = mAudio.MainListener!.Transform;
        listener.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var obj = new SceneObject("Thing");
        // The object still stands on the listener here, where there is no direction to measure,
        // and 0 is the agreed answer. After that the listener looks along +Z, so +5 is ahead, -5
        // behind and +5 on X gives 90.
        Assert.Equal(0f, mAudio.CalcListenerToObjectAngle(obj));
        obj.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Equal(0f, mAudio.CalcListenerToObjectAngle(obj), 3);
        obj.Transform.Position = new Vector3(0f, 0f, -5f);
        Assert.Equal(180f, mAudio.CalcListenerToObjectAngle(obj), 3);
        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(90f, mAudio.CalcListenerToObjectAngle(obj), 3);
    }

    [Fact]
    public void A_static_emitter_is_heard_where_it_started_and_points_replace_its_position()
    {
        var hum = QVAudioSystem.CreateAudioObject("Hum", "Hum", "Hum_Stop", new Vector3(1f, 0f, 0f), true);
        // Set before the first step, so the starting place at X = 1 is what the engine keeps after
        // the object has moved to 9.
        hum.IsSoundPositionStatic = true;
        mHost.Step();
        hum.Transform.Position = new Vector3(9f, 0f, 0f);
        mHost.Step();
        Assert.Equal(1f, mSound.PositionsOf(hum.Owner)[0].Position.X);

        hum.IsSoundPositionStatic = false;
        // The points are given in world space while the object stands at X = 9, so the engine must
        // report 20 and not 29.
        hum.SetMultiPoints([new Vector3(20f, 0f, 0f), new Vector3(30f, 0f, 0f)], eQVTransformSpace.World);
        mHost.Step();
        Assert.Equal(2, hum.MultiPointsCount);
        Assert.Equal(20f, mSound.PositionsOf(hum.Owner)[0].Position.X, 3);
        // An empty set drops the points and returns to the object's own position. That is 9 and
        // not the earlier 1, since the position is no longer static.
        hum.SetMultiPoints([], eQVTransformSpace.World);
        mHost.Step();
        Assert.Equal(9f, mSound.PositionsOf(hum.Owner)[0].Position.X, 3);
    }
}

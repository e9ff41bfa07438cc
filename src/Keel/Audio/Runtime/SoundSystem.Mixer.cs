namespace Keel.Audio;

public sealed partial class SoundSystem
{
    public const int MaxVoices = 64;
    private const int BlockFrames = 256;

    // A limiter on the master keeps peaks under this, and the final clamp never lets a sample reach 1.
    private const float Ceiling = 0.95f;

    private readonly Voice[] mVoices = new Voice[MaxVoices];
    private readonly List<SoundBus> mBuses = [];
    private readonly float[] mScratch = new float[SampleRate / 4 * 2];
    private float mLimiterGain = 1f;
    private const int DeviceSlackFrames = SampleRate / 8;
    private double mDeviceLag;
    private double mFrameCarry;
    private long mMixedFrames;
    private IAudioOutput? mOutput;

    public bool HasOutput => mOutput is not null;

    /// <summary>Hands the mixer a device; without one it runs on the game clock and renders nothing.</summary>
    public void AttachOutput(IAudioOutput? output)
    {
        mOutput?.Dispose();
        mOutput = output;
        if (output is not null && RenderAhead)
        {
            foreach (var bank in mBanks)
                RenderAheadOf(bank);
        }
    }

    private SoundBus AddBus(string name)
    {
        var bus = new SoundBus { Name = name };
        mBuses.Add(bus);
        mBusGainsVersion++;
        return bus;
    }

    private void ConfigureBus(SoundBus authored)
    {
        int index = FindBus(authored.Name);
        var bus = index >= 0 ? mBuses[index] : AddBus(authored.Name);
        bus.Volume = authored.Volume;
        bus.VolumeParameter = authored.VolumeParameter;
        mBusGainsVersion++;
    }

    private int FindBus(string name)
    {
        for (int i = 0; i < mBuses.Count; i++)
        {
            if (mBuses[i].Name == name)
                return i;
        }
        return -1;
    }

    private int BusIndex(string name)
    {
        int index = FindBus(name);
        return index >= 0 ? index : FindBus("Effects");
    }

    // Each bus's gain as worked out at a version of the buses and the global parameters: every voice asks for
    // its bus's gain every frame, and the gains change only when a volume or a global parameter is set.
    private float[] mBusGains = [];
    private int[] mBusGainsAt = [];
    private int mBusGainsVersion = 1;

    private float BusGain(int index)
    {
        if (index >= mBusGains.Length)
        {
            Array.Resize(ref mBusGains, mBuses.Count);
            Array.Resize(ref mBusGainsAt, mBuses.Count);
        }
        if (mBusGainsAt[index] == mBusGainsVersion)
            return mBusGains[index];
        float gain = WorkOutBusGain(index);
        mBusGains[index] = gain;
        mBusGainsAt[index] = mBusGainsVersion;
        return gain;
    }

    private float WorkOutBusGain(int index)
    {
        var bus = mBuses[index];
        float gain = bus.Volume;
        if (bus.VolumeParameter.Length > 0 && mGlobalParameters.TryGetValue(bus.VolumeParameter, out float v))
            gain *= Mathx.Clamp01(v);
        return index == 0 ? gain : gain * BusGain(0);
    }

    private bool StartVoice(PlayingSound sound, SoundRecipe recipe, bool loop)
    {
        int slot = FreeVoice();
        // What a stolen voice's end sets going (the next item of a sequence) may take the voice it freed: look
        // again, and give up once every voice has been asked to make room.
        for (int tries = 0; slot < 0 && tries < mVoices.Length; tries++)
        {
            StealVoice();
            slot = FreeVoice();
        }
        if (slot < 0)
            return false;
        ref var v = ref mVoices[slot];
        v = default;
        v.Active = true;
        v.Sound = sound;
        v.Recipe = recipe;
        v.Length = LengthOf(recipe);
        // Without a device nothing is heard: the voice runs on its length alone, and is rendered only if mixed.
        v.Samples = mOutput is not null ? Samples(recipe) : null;
        v.Loop = loop;
        v.Fade = 1f;
        sound.Voices++;
        UpdateVoice(ref v);
        v.Left = v.TargetLeft;
        v.Right = v.TargetRight;
        return true;
    }

    private int FreeVoice()
    {
        for (int i = 0; i < mVoices.Length; i++)
        {
            if (!mVoices[i].Active)
                return i;
        }
        return -1;
    }

    // With every voice busy, the quietest gives way: its sound is stopped, so that a loop or a playlist does not
    // start again in the voice it just gave up, and its end is told as for any stopped sound.
    private void StealVoice()
    {
        int quietest = 0;
        float level = float.MaxValue;
        for (int i = 0; i < mVoices.Length; i++)
        {
            float l = mVoices[i].TargetLeft + mVoices[i].TargetRight;
            if (l < level)
            {
                level = l;
                quietest = i;
            }
        }
        mVoices[quietest].Sound.Stopping = true;
        EndVoice(quietest);
    }

    private void StopVoices(PlayingSound sound, float fade)
    {
        for (int i = 0; i < mVoices.Length; i++)
        {
            ref var v = ref mVoices[i];
            if (!v.Active || !ReferenceEquals(v.Sound, sound))
                continue;
            if (fade <= 0f)
                EndVoice(i);
            else if (v.FadeStep == 0f)
                v.FadeStep = 1f / (fade * SampleRate);
        }
    }

    private void EndVoice(int index)
    {
        ref var v = ref mVoices[index];
        if (!v.Active)
            return;
        var sound = v.Sound;
        v = default;
        VoiceEnded(sound);
    }

    /// <summary>Volume, pan and pitch of a voice from its event, parameters, bus and the listener.</summary>
    private void UpdateVoice(ref Voice v)
    {
        var sound = v.Sound;
        float gain = sound.Volume * BusGain(sound.Bus);
        float pitch = sound.Pitch;
        if (sound.Event is { } e)
        {
            if (e.VolumeParameter.Length > 0)
                gain *= MathF.Max(
                    0f,
                    e.VolumeCurve.Evaluate(TryParameter(sound.Emitter, e.VolumeParameter, out float p) ? p : 0f)
                );
            if (e.PitchParameter.Length > 0)
                pitch *= MathF.Max(
                    0.01f,
                    e.PitchCurve.Evaluate(TryParameter(sound.Emitter, e.PitchParameter, out float q) ? q : 0f)
                );
        }
        float pan = 0f;
        if (sound.MaxDistance > 0f && sound.Emitter.Object.Exists())
        {
            var listener = Listener;
            var ear = listener.Exists() ? listener.Transform.Position : Vector3.Zero;
            var source = sound.Emitter.Nearest(ear);
            var offset = source - ear;
            float distance = offset.Length();
            float range = MathF.Max(sound.MaxDistance - sound.MinDistance, 1e-3f);
            float near = Mathx.Clamp01(1f - (distance - sound.MinDistance) / range);
            gain *= near * near;
            if (listener.Exists() && distance > 1e-4f)
                pan = Mathx.Clamp(Vector3.Dot(offset / distance, listener.Transform.Right), -1f, 1f);
        }
        v.TargetLeft = gain * MathF.Min(1f, 1f - pan);
        v.TargetRight = gain * MathF.Min(1f, 1f + pan);
        v.Step = pitch;
    }

    private void Process()
    {
        var engine = Engine.CurrentOrNull;
        float dt = engine?.Clock.UnscaledDelta ?? 0f;
        DropLostEmitters();
        EndSilentItems();
        if (mOutput is { IsAlive: false } lost)
        {
            Log.Warning($"Sound device lost ({lost.FailureReason}); the game goes on without sound");
            lost.Dispose();
            mOutput = null;
        }
        if (mOutput is { } output)
        {
            int frames = Math.Min(output.FramesWanted, mScratch.Length / 2);
            if (frames > 0)
            {
                var span = mScratch.AsSpan(0, frames * 2);
                Mix(span);
                output.Write(span);
            }
            // A device that stops taking samples must not hold the game's sounds back: beyond a little slack,
            // time the device did not play is counted on the game clock.
            mDeviceLag = Math.Max(0, mDeviceLag + dt * (double)SampleRate - frames);
            if (mDeviceLag > DeviceSlackFrames)
            {
                int skip = (int)(mDeviceLag - DeviceSlackFrames);
                Advance(skip);
                mDeviceLag -= skip;
            }
        }
        else
        {
            mFrameCarry += dt * (double)SampleRate;
            int frames = (int)mFrameCarry;
            mFrameCarry -= frames;
            Advance(frames);
        }
        DispatchCallbacks();
    }

    private readonly List<SceneObject> mLostEmitters = [];

    // Emitters are registered only on objects that exist, so they need looking over only after a destruction.
    private int mEmittersCheckedAt = -1;

    private void DropLostEmitters()
    {
        int destroyed = Engine.DestroyedObjects;
        if (destroyed == mEmittersCheckedAt)
            return;
        mEmittersCheckedAt = destroyed;
        foreach (var (obj, _) in mEmitters)
        {
            if (!obj.Exists())
                mLostEmitters.Add(obj);
        }
        foreach (var obj in mLostEmitters)
            Unregister(obj);
        mLostEmitters.Clear();
    }

    /// <summary>
    /// Mixes the next frames into <paramref name="stereo"/> (interleaved left, right) and advances every sound by
    /// them, as a device would; callbacks of sounds that ended are then delivered. For offline rendering.
    /// </summary>
    public void Render(Span<float> stereo)
    {
        Mix(stereo);
        EndSilentItems();
        DispatchCallbacks();
    }

    private void Mix(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        stereo.Clear();
        for (int done = 0; done < frames; done += BlockFrames)
        {
            int count = Math.Min(BlockFrames, frames - done);
            var block = stereo.Slice(done * 2, count * 2);
            for (int i = 0; i < mVoices.Length; i++)
            {
                if (mVoices[i].Active)
                    MixVoice(i, block, count);
            }
            Limit(block);
        }
        mMixedFrames += frames;
    }

    private void MixVoice(int index, Span<float> block, int count)
    {
        ref var v = ref mVoices[index];
        UpdateVoice(ref v);
        var samples = v.Samples ??= Samples(v.Recipe);
        int length = samples.Length;
        float stepLeft = (v.TargetLeft - v.Left) / count;
        float stepRight = (v.TargetRight - v.Right) / count;
        float left = v.Left,
            right = v.Right;
        double position = v.Position;
        bool ended = false;
        for (int f = 0; f < count; f++)
        {
            int i0 = (int)position;
            if (i0 >= length)
            {
                if (!v.Loop)
                {
                    ended = true;
                    break;
                }
                position -= length;
                i0 = (int)position;
            }
            float frac = (float)(position - i0);
            int i1 =
                i0 + 1 < length ? i0 + 1
                : v.Loop ? 0
                : i0;
            float s = samples[i0] + (samples[i1] - samples[i0]) * frac;
            if (v.FadeStep > 0f)
            {
                v.Fade -= v.FadeStep;
                if (v.Fade <= 0f)
                {
                    ended = true;
                    break;
                }
                s *= v.Fade;
            }
            left += stepLeft;
            right += stepRight;
            block[f * 2] += s * left;
            block[f * 2 + 1] += s * right;
            position += v.Step;
        }
        v.Left = v.TargetLeft;
        v.Right = v.TargetRight;
        v.Position = position;
        if (ended)
            EndVoice(index);
    }

    private void Limit(Span<float> block)
    {
        const float release = 0.0002f;
        float gain = mLimiterGain;
        for (int i = 0; i < block.Length; i += 2)
        {
            float peak = MathF.Max(MathF.Abs(block[i]), MathF.Abs(block[i + 1]));
            if (peak * gain > Ceiling)
                gain = Ceiling / peak;
            else if (gain < 1f)
                gain = MathF.Min(1f, gain + release);
            block[i] = Mathx.Clamp(block[i] * gain, -Ceiling, Ceiling);
            block[i + 1] = Mathx.Clamp(block[i + 1] * gain, -Ceiling, Ceiling);
        }
        mLimiterGain = gain;
    }

    /// <summary>Moves every voice on by some frames without summing them: the clock with no device.</summary>
    private void Advance(int frames)
    {
        if (frames <= 0)
            return;
        for (int i = 0; i < mVoices.Length; i++)
        {
            ref var v = ref mVoices[i];
            if (!v.Active)
                continue;
            UpdateVoice(ref v);
            if (v.FadeStep > 0f)
            {
                v.Fade -= v.FadeStep * frames;
                if (v.Fade <= 0f)
                {
                    EndVoice(i);
                    continue;
                }
            }
            v.Position += v.Step * frames;
            if (v.Position >= v.Length)
            {
                if (v.Loop)
                    v.Position %= v.Length;
                else
                    EndVoice(i);
            }
        }
        mMixedFrames += frames;
    }
}

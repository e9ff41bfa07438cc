using System.Diagnostics;
using Keel.Audio;
using SDL;
using static SDL.SDL3;

namespace Keel.Desktop;

/// <summary>
/// The sound device through SDL: interleaved stereo floats at the mixer's rate, kept a little ahead of playback.
/// A device that fails or stops taking samples (unplugged, with nothing to move to) is reported as lost.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput
{
    // About 80 ms ahead: enough to ride out a slow frame, little enough that sounds start promptly.
    private const int AheadFrames = SoundSystem.SampleRate / 12;
    private const int BytesPerFrame = 2 * sizeof(float);
    private const double StallSeconds = 1.5;

    private SDL_AudioStream* mStream;
    private readonly Stopwatch mClock = Stopwatch.StartNew();
    private int mQueuedAfterWrite;
    private double mLastProgress;

    private SdlAudioOutput(SDL_AudioStream* stream) => mStream = stream;

    public bool IsAlive => mStream != null && FailureReason.Length == 0;

    public string FailureReason { get; private set; } = "";

    /// <summary>Opens the default playback device; null, with the reason, when there is none.</summary>
    public static SdlAudioOutput? TryOpen(out string error)
    {
        error = "";
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            error = $"no sound system is available ({SDL_GetError()})";
            return null;
        }
        var spec = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = 2,
            freq = SoundSystem.SampleRate,
        };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, IntPtr.Zero);
        if (stream == null)
        {
            error = $"no sound device could be opened ({SDL_GetError()})";
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        SDL_ResumeAudioStreamDevice(stream);
        return new SdlAudioOutput(stream);
    }

    /// <summary>Gives the engine's sound system this device, or logs in one line why the game runs silent.</summary>
    public static void AttachTo(Engine engine)
    {
        var output = TryOpen(out var error);
        if (output is null)
        {
            Log.Warning($"Sound is off: {error}; the game goes on without it");
            return;
        }
        Log.Info(
            $"Sound is on: the {SDL_GetCurrentAudioDriver() ?? "default"} device, {SoundSystem.SampleRate} Hz stereo"
        );
        SoundSystem.For(engine).AttachOutput(output);
    }

    public int FramesWanted
    {
        get
        {
            if (!IsAlive)
                return 0;
            int queued = SDL_GetAudioStreamQueued(mStream);
            if (queued < 0)
            {
                FailureReason = SDL_GetError() ?? "the device failed";
                return 0;
            }
            double now = mClock.Elapsed.TotalSeconds;
            if (queued < mQueuedAfterWrite || queued == 0)
                mLastProgress = now;
            else if (now - mLastProgress > StallSeconds)
            {
                FailureReason = "the device stopped playing";
                return 0;
            }
            return Math.Max(0, AheadFrames - queued / BytesPerFrame);
        }
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (!IsAlive || interleavedStereo.IsEmpty)
            return;
        fixed (float* samples = interleavedStereo)
        {
            if (!SDL_PutAudioStreamData(mStream, (IntPtr)samples, interleavedStereo.Length * sizeof(float)))
            {
                FailureReason = SDL_GetError() ?? "the device refused samples";
                return;
            }
        }
        mQueuedAfterWrite = SDL_GetAudioStreamQueued(mStream);
    }

    public void Dispose()
    {
        if (mStream == null)
            return;
        SDL_DestroyAudioStream(mStream);
        mStream = null;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}

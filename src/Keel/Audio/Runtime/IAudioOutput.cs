namespace Keel.Audio;

/// <summary>A sound device that takes interleaved stereo float samples at <see cref="SoundSystem.SampleRate"/>.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False once the device is gone (unplugged, failed); the sound system then goes on without it.</summary>
    bool IsAlive { get; }

    /// <summary>Why the device was lost, for the log.</summary>
    string FailureReason { get; }

    /// <summary>Frames to write now to keep the device fed without running far ahead.</summary>
    int FramesWanted { get; }

    void Write(ReadOnlySpan<float> interleavedStereo);
}

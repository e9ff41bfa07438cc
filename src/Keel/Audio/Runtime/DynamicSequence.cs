namespace Keel.Audio;

/// <summary>A playlist of audio nodes (resolved dialogue lines) that the game fills while it plays.</summary>
public sealed class SoundPlaylist
{
    internal readonly List<uint> Items = [];

    public void Enqueue(uint audioNode) => Items.Add(audioNode);

    public void Clear() => Items.Clear();
}

internal sealed class DynamicSequence
{
    public uint Id;
    public Emitter Emitter = null!;
    public SoundCallbackFlags Flags;
    public SoundCallback? Callback;
    public object? Cookie;
    public readonly SoundPlaylist Playlist = new();
    public bool Locked;
    public bool Playing;
    public PlayingSound? Current;
}

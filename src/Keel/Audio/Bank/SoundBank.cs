namespace Keel.Audio;

/// <summary>The game's sounds: buses, events and dialogue. A bank can include others to split them into files.</summary>
public sealed class SoundBank : Asset
{
    public List<SoundBank> Include = [];

    public List<SoundBus> Buses = [];

    public List<SoundEvent> Events = [];

    public List<DialogueEvent> Dialogue = [];

    /// <summary>Every bank in the include tree, each once, includes first.</summary>
    public void Collect(List<SoundBank> into)
    {
        if (into.Contains(this))
            return;
        foreach (var inner in Include)
        {
            if (inner.Exists())
                inner.Collect(into);
        }
        into.Add(this);
    }
}

namespace Keel.Audio;

/// <summary>A scene object known to the sound system: its name, where it is heard from, its switches and parameters.</summary>
internal sealed class Emitter
{
    public SceneObject? Object;
    public string Name = "";
    public readonly List<SoundPosition> Positions = [];
    public readonly Dictionary<string, string> Switches = [];
    public readonly Dictionary<string, float> Parameters = [];

    /// <summary>Lets go of the object and of all that was set for it, keeping the room made.</summary>
    public void Forget()
    {
        Object = null;
        Name = "";
        Positions.Clear();
        Switches.Clear();
        Parameters.Clear();
    }

    /// <summary>The point nearest to the listener, or the object's own position when none was sent.</summary>
    public Vector3 Nearest(Vector3 listener)
    {
        if (Positions.Count == 0)
            return Object.Exists() ? Object.Transform.Position : listener;
        var best = Positions[0].Position;
        float bestDistance = Vector3.DistanceSquared(best, listener);
        for (int i = 1; i < Positions.Count; i++)
        {
            float d = Vector3.DistanceSquared(Positions[i].Position, listener);
            if (d < bestDistance)
            {
                best = Positions[i].Position;
                bestDistance = d;
            }
        }
        return best;
    }
}

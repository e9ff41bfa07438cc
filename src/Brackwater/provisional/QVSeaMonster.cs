namespace Brackwater;

/// <summary>A monster that fights ships at sea.</summary>
public class QVSeaMonster : QVEntity
{
    public Animator? Animator => FindInChildren<Animator>(true);

    public CVSockets? Sockets => FindInChildren<CVSockets>(true);

    /// <summary>The first attach point of that name on the monster's model, else the fallback.</summary>
    public Transform? GetSocketTransform(string name, Transform? fallback)
    {
        var socket = Sockets.OrNull()?[name];
        return socket.Exists() ? socket.Transform : fallback;
    }
}

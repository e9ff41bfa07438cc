namespace Brackwater;

/// <summary>A monster that fights ships at sea.</summary>
public class QVSeaMonster : QVSeaVessel
{
    public Animator? Animator => FindInChildren<Animator>(true);

    public CVSockets? Sockets => FindInChildren<CVSockets>(true);

    public override float Width => 0f;

    public override float Length => 0f;

    public override QVHealth? Health => Find<QVHealth>();

    public override CVSocket? GetSocket(string socketName) => Sockets.OrNull()?[socketName];

    /// <summary>The first attach point of that name on the monster's model, else the fallback.</summary>
    public override Transform? GetSocketTransform(string socketName, Transform? fallback)
    {
        var socket = Sockets.OrNull()?[socketName];
        return socket.Exists() ? socket.Transform : fallback;
    }

    public override List<CVSocket> GetSockets(string socketName)
    {
        var socket = GetSocket(socketName);
        return socket.Exists() ? [socket] : [];
    }
}

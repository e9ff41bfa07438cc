namespace Corvane;

/// <summary>
/// The named attach points of a model: every <see cref="CVSocket"/> below this object, found once and looked up by
/// name. Several sockets may share a name; the first registered answers single lookups.
/// </summary>
public sealed class CVSockets : CVBehaviour
{
    /// <summary>Edge of the cube drawn at this object and each socket in debug views.</summary>
    public float SocketDrawSize = 0.05f;
    public bool DrawLinesToSockets;

    private Dictionary<string, List<CVSocket>>? mSockets;

    protected override void OnCreate() => GatherSockets();

    /// <summary>Registers every socket of the subtree, inactive ones included, depth first; once only.</summary>
    public void GatherSockets()
    {
        if (mSockets is not null)
            return;
        mSockets = new Dictionary<string, List<CVSocket>>(StringComparer.Ordinal);
        var found = new List<CVSocket>();
        Owner.FindAllInChildren(found, includeInactive: true);
        foreach (var socket in found)
            AddSocket(socket);
    }

    public void AddSocket(CVSocket socket)
    {
        mSockets ??= new Dictionary<string, List<CVSocket>>(StringComparer.Ordinal);
        var name = socket.SocketName;
        if (!mSockets.TryGetValue(name, out var list))
            mSockets.Add(name, list = []);
        list.Add(socket);
        socket.mSocketsParent = this;
    }

    public CVSocket? this[string? socketName]
    {
        get
        {
            GatherSockets();
            return string.IsNullOrEmpty(socketName) ? null : GetSocket(socketName);
        }
    }

    public CVSocket? GetSocket(string socketName) =>
        mSockets is not null && mSockets.TryGetValue(socketName, out var list) && list.Count > 0 ? list[0] : null;

    public List<CVSocket> GetSockets(string socketName) =>
        mSockets is not null && mSockets.TryGetValue(socketName, out var list) ? [.. list] : [];

    public List<CVSocket> GetSocketsWithPrefix(string? socketNamePrefix)
    {
        var result = new List<CVSocket>();
        if (string.IsNullOrEmpty(socketNamePrefix) || mSockets is null)
            return result;
        foreach (var (name, list) in mSockets)
        {
            if (name.StartsWith(socketNamePrefix, StringComparison.Ordinal))
                result.AddRange(list);
        }
        return result;
    }

    public List<CVSocket> CreateNewSocketsFromHierarchy(SceneObject? root, string? namePrefix, bool recursive) =>
        CreateNewSocketsFromHierarchy(root.OrNull()?.Transform, namePrefix, recursive);

    /// <summary>
    /// Gives a socket to every transform whose name starts with the prefix and that has none yet: the root's
    /// direct children, or with <paramref name="recursive"/> the root and all below it.
    /// </summary>
    public List<CVSocket> CreateNewSocketsFromHierarchy(Transform? root, string? namePrefix, bool recursive)
    {
        var created = new List<CVSocket>();
        if (!root.Exists() || string.IsNullOrEmpty(namePrefix))
            return created;
        var candidates = recursive ? root.GetAllChildren() : root.GetImmediateChildren();
        foreach (var transform in candidates)
        {
            if (!transform.Owner.Name.StartsWith(namePrefix, StringComparison.Ordinal))
                continue;
            if (transform.Owner.GetComponent<CVSocket>().Exists())
                continue;
            var socket = transform.Owner.AddComponent<CVSocket>();
            AddSocket(socket);
            created.Add(socket);
        }
        return created;
    }

    /// <summary>
    /// Moves this object under the root bone with the same local placement, then hangs each socket that names a
    /// bone onto that bone.
    /// </summary>
    public void AttachSocketsToBones(Transform rootBone)
    {
        GatherSockets();
        var local = (Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale);
        Transform.SetParent(rootBone, keepWorldPose: false);
        Transform.SetLocalPose(local.LocalPosition, local.LocalRotation);
        Transform.LocalScale = local.LocalScale;
        var bones = rootBone.GetAllChildren();
        foreach (var list in mSockets!.Values)
        {
            foreach (var socket in list)
                socket.AttachToBone(rootBone, bones);
        }
    }

    /// <summary>Debug view: a red cube at this object.</summary>
    public void OnDrawGizmos() => CVDebugDraw.DrawLocalCube(Transform, new Vector3(SocketDrawSize), Colour.Red);
}

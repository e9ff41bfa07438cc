namespace Brackwater;

/// <summary>A moment that raises the music's tension for as long as its owner keeps it.</summary>
internal struct QVIntenseMoment(object owner, float value)
{
    public object Owner = owner;
    public float Value = value;

    /// <summary>An owner that is an engine object counts as gone once destroyed.</summary>
    public readonly bool IsOwnerGone => Owner is EngineObject engineObject && !engineObject.Exists();

    public static void RemoveGone(List<QVIntenseMoment> moments)
    {
        for (int i = moments.Count - 1; i >= 0; i--)
        {
            if (moments[i].IsOwnerGone)
                moments.RemoveAt(i);
        }
    }

    /// <summary>Replaces the value of the owner's moment; false when the owner has none.</summary>
    public static bool TryReplace(List<QVIntenseMoment> moments, object owner, float value)
    {
        for (int i = 0; i < moments.Count; i++)
        {
            if (ReferenceEquals(moments[i].Owner, owner))
            {
                moments[i] = new QVIntenseMoment(owner, value);
                return true;
            }
        }
        return false;
    }

    public static void RemoveOwner(List<QVIntenseMoment> moments, object owner)
    {
        for (int i = moments.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(moments[i].Owner, owner))
                moments.RemoveAt(i);
        }
    }
}

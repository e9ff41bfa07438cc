namespace Brackwater;

/// <summary>An interface object with the two places it can be shown under.</summary>
[Serializable]
public sealed class UIWithParents
{
    public SceneObject? Value;
    public Transform? FirstParent;
    public Transform? SecondParent;
}

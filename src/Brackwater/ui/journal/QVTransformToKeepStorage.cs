namespace Brackwater;

/// <summary>HUD elements that a full-screen screen lends above itself while open, and where they go.</summary>
[Serializable]
public sealed class QVTransformToKeepStorage
{
    public Transform? Parent;
    public List<Transform?> ElementToKeepForParent = [];

    /// <summary>A missing parent becomes the screen's own transform; repeated elements are dropped, first kept.</summary>
    public void Prepare(Transform screenTransform)
    {
        if (!Parent.Exists())
            Parent = screenTransform;
        for (int i = ElementToKeepForParent.Count - 1; i > 0; i--)
        {
            var element = ElementToKeepForParent[i];
            if (ElementToKeepForParent.IndexOf(element) < i)
                ElementToKeepForParent.RemoveAt(i);
        }
    }
}

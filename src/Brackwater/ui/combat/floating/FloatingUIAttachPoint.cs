namespace Brackwater;

/// <summary>The little object a floating icon follows: a child of the thing it marks, placed where the icon points.</summary>
public static class FloatingUIAttachPoint
{
    public const string cName = "FloatingUIAttachPoint";

    public static SceneObject Create(Transform? parent, Vector3 worldPosition)
    {
        var point = new SceneObject(cName);
        if (parent.Exists())
            point.Transform.SetParent(parent, keepWorldPose: false);
        point.Transform.Position = worldPosition;
        return point;
    }
}

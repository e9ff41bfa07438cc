namespace Corvane;

/// <summary>Turns its object to face the main camera, or to face along the camera's view.</summary>
public sealed class CVFaceCamera : CVBehaviour
{
    public enum eType
    {
        ViewPoint = 0,
        ViewPlane = 1,
    }

    public eType Type;

    /// <summary>Turn only about the object's own up axis.</summary>
    public bool FixedUp;

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (!camera.Exists())
            return;
        var t = Transform;
        var eye = camera.Transform;
        var target =
            Type == eType.ViewPoint ? eye.Position : t.Position.ProjectPointOnToPlane(eye.Position, eye.Forward);
        var up = t.Up;
        if (FixedUp)
            target = target.ProjectPointOnToPlane(t.Position, up);
        t.LookAt(target, up);
    }
}

namespace Corvane;

/// <summary>Keeps an object placed on a transform that is not its parent.</summary>
public sealed class CVRemoteTransformAttachment : Component
{
    public Transform? Target;

    protected override void OnLateUpdate()
    {
        if (Target.Exists())
            Transform.SetPositionAndRotation(Target.Position, Target.Rotation);
    }
}

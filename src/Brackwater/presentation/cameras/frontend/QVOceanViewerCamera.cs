namespace Brackwater;

/// <summary>The ocean viewer's camera: it always uses its one authored behaviour.</summary>
public sealed class QVOceanViewerCamera : QVCamera
{
    public QVCameraBehaviour? DefaultBehaviour;

    public override QVCameraBehaviour? GetDefaultBehaviour() => DefaultBehaviour.OrNull();

    protected override void OnLateUpdate()
    {
        ChangeBehaviour(DefaultBehaviour, 0f);
        base.OnLateUpdate();
    }
}

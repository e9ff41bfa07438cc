using System.Globalization;

namespace Brackwater;

/// <summary>
/// Checks a ship's scale against the camera: Q and A raise and sink the boat, W and S the camera, E and D widen and
/// narrow its view, with the three figures on screen.
/// </summary>
public class QVTestShipScale : QVBehaviour, IGuiPass
{
    public SceneObject? Boat;
    public Camera? AboveCamera;

    /// <summary>Per second.</summary>
    public float BoatHeightChangeRate = 1f;
    public float CameraHeightChangeRate = 1f;
    public float CameraFOVChangeRate = 1f;

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (Boat.Exists())
        {
            if (Keyboard.IsDown(Key.Q))
                Raise(Boat.Transform, BoatHeightChangeRate * dt);
            else if (Keyboard.IsDown(Key.A))
                Raise(Boat.Transform, -BoatHeightChangeRate * dt);
        }
        if (!AboveCamera.Exists())
            return;
        if (Keyboard.IsDown(Key.W))
            Raise(AboveCamera.Transform, CameraHeightChangeRate * dt);
        else if (Keyboard.IsDown(Key.S))
            Raise(AboveCamera.Transform, -CameraHeightChangeRate * dt);
        if (Keyboard.IsDown(Key.E))
            AboveCamera.FieldOfView += CameraFOVChangeRate * dt;
        else if (Keyboard.IsDown(Key.D))
            AboveCamera.FieldOfView -= CameraFOVChangeRate * dt;
    }

    private static void Raise(Transform transform, float amount) =>
        transform.Position = transform.Position + new Vector3(0f, amount, 0f);

    public void OnGui()
    {
        if (!Boat.Exists() || !AboveCamera.Exists())
            return;
        GuiLayout.BeginVertical();
        GuiLayout.Label("Ship Height: " + Boat.Transform.Position.Y.ToString(CultureInfo.InvariantCulture));
        GuiLayout.Label(
            "Camera Height: " + AboveCamera.Transform.LocalPosition.Y.ToString(CultureInfo.InvariantCulture)
        );
        GuiLayout.Label("Camera FOV: " + AboveCamera.FieldOfView.ToString(CultureInfo.InvariantCulture));
        GuiLayout.EndVertical();
    }
}

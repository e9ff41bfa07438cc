/*
 * Each frame the keys shift the object along its own axes, then the wheel pushes it along a ray,
 * and turning comes last, so a frame's movement uses the rotation it began with.
 */
namespace Corvane;

/// <summary>A free-flying developer camera on W, A, S, D, the wheel and the right mouse button, in real time.</summary>
public sealed class CVFlyCamera : CVBehaviour
{
    public float Speed = 100f;
    public float AlternateSpeed = 400f;
    public float MouseSensitivity = 2.5f;
    public float MouseWheelFactor = 100f;

    protected override void OnUpdate()
    {
        var t = Transform;
        float delta = Clock.UnscaledDelta;
        float speed = Keyboard.IsDown(Key.LeftShift) ? AlternateSpeed : Speed;
        var move = Vector3.Zero;
        if (Keyboard.IsDown(Key.W))
            move += t.Forward;
        if (Keyboard.IsDown(Key.S))
            move -= t.Forward;
        if (Keyboard.IsDown(Key.D))
            move += t.Right;
        if (Keyboard.IsDown(Key.A))
            move -= t.Right;
        t.Position += move * (speed * delta);

        float wheel = Mouse.Wheel.Y;
        if (MouseWheelFactor != 0f && wheel != 0f)
        {
            // The wheel travels towards whatever lies under the pointer; without a main camera it
            // falls back to straight ahead.
            var camera = Camera.Main;
            var direction = camera.Exists()
                ? camera.ScreenPointToRay(Brackwater.QVInput.MousePosition).Direction
                : t.Forward;
            t.Position += direction * (delta * speed * wheel * MouseWheelFactor);
        }

        if (!Mouse.IsDown(MouseButton.Right))
            return;
        var euler = t.EulerAngles;
        // Brings angles above 180 into the signed range, so a pitch read as 350 becomes -10; left
        // alone, the clamp below would throw it to 89.9.
        float pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        pitch = Math.Clamp(pitch - Mouse.Delta.Y * MouseSensitivity, -89.9f, 89.9f);
        float yaw = euler.Y + Mouse.Delta.X * MouseSensitivity;
        t.EulerAngles = new Vector3(pitch, yaw, euler.Z);
    }
}

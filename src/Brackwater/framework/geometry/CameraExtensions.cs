/*
 * Tests whether world points fall inside the camera's viewport, where the screen spans 0 to 1 on X
 * and Y, and derives the horizontal view angle.
 */
namespace Corvane;

public static class CameraExtensions
{
    public static bool IsPointOnScreen(this Camera camera, Vector3 point)
    {
        var v = camera.WorldToViewportPoint(point);
        return v.Z >= 0f && v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }

    /// <summary>On screen within a margin (capped at 0.49); a negative margin accepts points beyond the edges.</summary>
    public static bool IsPointOnScreen(this Camera camera, Vector3 point, float buffer)
    {
        // At 0.5 or more no value could pass both limits; the cap leaves 0.49 to 0.51 open.
        buffer = MathF.Min(buffer, 0.49f);
        var v = camera.WorldToViewportPoint(point);
        return v.Z >= 0f && v.X > buffer && v.X < 1f - buffer && v.Y > buffer && v.Y < 1f - buffer;
    }

    /// <summary>
    /// The aspect scales the tangent of the half angle, not the angle: 90 degrees at aspect 2 gives
    /// about 127, not 180.
    /// </summary>
    public static float CalcHorizFieldOfView(this Camera camera) =>
        2f * MathF.Atan(camera.Aspect * MathF.Tan(camera.FieldOfView * CVMaths.Deg2Rad / 2f)) * CVMaths.Rad2Deg;
}

/*
 * Lets callers test a possibly null surface through the Exists check.
 */
namespace Brackwater;

public static class QVSurfaceExtensions
{
    public static bool IsNullOrDestroyed(this IQVSurface? surface) => !surface.Exists();
}

namespace Brackwater;

public static class QVSurfaceExtensions
{
    /// <summary>Whether the surface is gone: never set, or its object destroyed.</summary>
    public static bool IsNullOrDestroyed(this IQVSurface? surface) => !surface.Exists();
}

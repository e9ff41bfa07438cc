namespace Brackwater;

public static class QVDamagerControllerExtensions
{
    /// <summary>True for none and for a controller whose object was destroyed.</summary>
    public static bool IsNullOrDestroyed(this IQVDamagerController? controller) => !controller.Exists();
}

namespace Brackwater;

/// <summary>Marks a component that runs chases of its own through the chase manager.</summary>
public interface IQVChaseController;

public static class QVChaseControllerExtensions
{
    /// <summary>A missing controller, or one whose object was destroyed.</summary>
    public static bool IsNullOrDestroyed(this IQVChaseController? controller) => !controller.Exists();
}

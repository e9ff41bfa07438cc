/*
 * Finds the controller in a database entry, which may be the controller itself, a template or a
 * scene object; null and other kinds give null.
 */
namespace Brackwater;

/// <summary>The authored quality controller templates.</summary>
public sealed class QVQualityControllerDatabase : QVDatabase<QVQualityController>
{
    public override QVQualityController? ConvertToDatabaseType(object? item) =>
        item switch
        {
            QVQualityController controller => controller,
            Template template => template.Root.GetComponent<QVQualityController>(),
            SceneObject obj => obj.GetComponent<QVQualityController>(),
            _ => null,
        };
}

/*
 * Resolves an asset to its quality controller, reading a template through its root object;
 * anything else, null included, gives null, which the inherited add, contains and remove answer
 * with false.
 */
namespace Brackwater;

/// <summary>The authored <see cref="QVQualityController"/> templates of the game.</summary>
public sealed class QVQualityControllerDatabase : QVDatabase<QVQualityController>
{
    public override QVQualityController? ConvertToDatabaseType(EngineObject? asset) =>
        asset switch
        {
            QVQualityController controller => controller,
            Template template => template.Root.GetComponent<QVQualityController>(),
            SceneObject obj => obj.GetComponent<QVQualityController>(),
            _ => null,
        };
}

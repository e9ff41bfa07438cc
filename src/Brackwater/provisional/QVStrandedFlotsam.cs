/*
 * Serves as a surface that belongs to no player, has no deck grid and reports each node hit as
 * having no effect.
 */
namespace Brackwater;

/// <summary>Wreckage a stranded character clings to.</summary>
public class QVStrandedFlotsam : QVBehaviour, IQVSurface
{
    public Transform transform => Transform;

    public QVPlayer? PlayerOwner => null;

    public QVTraversalGrid? TraversalGrid => null;

    public bool OnTravesalNodesHit(List<QVTraversalGrid.Node> hitNodes, QVDamager damager) => false;

    public void PlaceCharacterOnFlotsam(QVCharacter character)
    {
        // Passing false keeps the local pose across the reparenting; the next two lines then zero
        // it.
        character.Transform.SetParent(Transform, false);
        character.Transform.LocalPosition = Vector3.Zero;
        character.Transform.LocalRotation = Quaternion.Identity;
    }
}

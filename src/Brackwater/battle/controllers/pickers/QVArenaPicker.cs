namespace Brackwater;

/// <summary>
/// The picker of a sea battle: every action target the pointer's ray meets, nearest first, and the deck node under
/// the pointer. One is shared by the human sea-arena controller and its child controllers, so all see the same picks.
/// </summary>
public sealed class QVArenaPicker(LayerMask pickMask) : QVPicker(pickMask)
{
    private const int cPickCapacity = 10;

    private readonly List<Picked<IQVActionTarget>> mPickedActionTargets = new(cPickCapacity);
    private QVTraversalGrid.Node? mPickedNode;

    protected override void Pick()
    {
        mPickedActionTargets.Clear();
        PickObjectsUnderMouse(mPickedActionTargets, PickMask, null);
        mPickedNode = GetTraversalNodeUnderMouse();
    }

    /// <summary>Appends this frame's picks on the mask that the predicate accepts, nearest first.</summary>
    public void GetPickedActionTargets(
        List<Picked<IQVActionTarget>> results,
        LayerMask mask,
        Predicate<Picked<IQVActionTarget>>? predicate = null
    )
    {
        UpdatePickTargets(false);
        foreach (var pick in mPickedActionTargets)
        {
            if (pick.TestMask(mask) && (predicate is null || predicate(pick)))
                results.Add(pick);
        }
    }

    /// <summary>As <see cref="GetPickedActionTargets"/>, appending only the picked targets.</summary>
    public void GetActionTargets(
        List<IQVActionTarget> results,
        LayerMask mask,
        Predicate<Picked<IQVActionTarget>>? predicate = null
    )
    {
        UpdatePickTargets(false);
        foreach (var pick in mPickedActionTargets)
        {
            if (pick.TestMask(mask) && (predicate is null || predicate(pick)))
                results.Add(pick.Obj!);
        }
    }

    /// <summary>The nearest pick on the mask that the predicate accepts, or an empty pick.</summary>
    public Picked<IQVActionTarget> GetPickedActionTarget(
        LayerMask mask,
        Predicate<Picked<IQVActionTarget>>? predicate = null
    )
    {
        UpdatePickTargets(false);
        foreach (var pick in mPickedActionTargets)
        {
            if (pick.TestMask(mask) && (predicate is null || predicate(pick)))
                return pick;
        }
        return default;
    }

    public IQVActionTarget? GetActionTarget(LayerMask mask, Predicate<Picked<IQVActionTarget>>? predicate = null) =>
        GetPickedActionTarget(mask, predicate).Obj;

    /// <summary>
    /// As <see cref="GetActionTargets"/>, but only targets nearer to the camera than the deck node under the pointer,
    /// so a tap on the deck does not reach what lies behind it. Without a node every matching pick counts.
    /// </summary>
    public void GetActionTargetDetectDistanceNode(
        List<IQVActionTarget> results,
        LayerMask mask,
        Predicate<Picked<IQVActionTarget>>? predicate = null
    )
    {
        UpdatePickTargets(false);
        var node = mPickedNode;
        var camera = GetCameraMouseIsOver();
        float nodeDistanceSq =
            node is not null && camera.Exists()
                ? Vector3.DistanceSquared(camera.Transform.Position, node.Position)
                : float.PositiveInfinity;
        foreach (var pick in mPickedActionTargets)
        {
            if (!pick.TestMask(mask) || (predicate is not null && !predicate(pick)))
                continue;
            if (node is null || nodeDistanceSq > pick.Hit.Distance * pick.Hit.Distance)
                results.Add(pick.Obj!);
        }
    }

    /// <summary>The deck node under the pointer when the predicate accepts it.</summary>
    public QVTraversalGrid.Node? GetTraversalNode(Predicate<QVTraversalGrid.Node>? predicate = null)
    {
        UpdatePickTargets(false);
        var node = mPickedNode;
        return node is not null && (predicate is null || predicate(node)) ? node : null;
    }
}

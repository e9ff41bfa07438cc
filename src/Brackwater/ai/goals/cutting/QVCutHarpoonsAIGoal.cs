/*
 * Listens for arriving harpoons while active and starts one cutting task for each arrival whose
 * rope cut point lies on the own ship's grid. The tasks do the rest and end themselves, so the
 * goal keeps no list of harpoons and never completes.
 */
namespace Brackwater;

/// <summary>Sends a hand to cut the rope of every enemy harpoon that bites into the own deck.</summary>
public class QVCutHarpoonsAIGoal : QVShipBattleAIGoal
{
    public float Priority = 100f;

    private QVEventsSystem.EventDelegate<QVBoardingHarpoonArrivedEvent>? mOnArrived;

    public override bool IsCompleted => false;

    protected override void OnActivated()
    {
        base.OnActivated();
        // The delegate is kept so that the very same instance is handed to RemoveListener, and a
        // later activation reuses it.
        mOnArrived ??= OnBoardingHarpoonArrivedEvent;
        QVEventsSystem.AddListener(mOnArrived);
    }

    protected override void OnDeactivate()
    {
        QVEventsSystem.RemoveListener(mOnArrived);
        base.OnDeactivate();
    }

    public void OnBoardingHarpoonArrivedEvent(QVBoardingHarpoonArrivedEvent e)
    {
        var harpoon = e.BoardingHarpoon;
        var node = harpoon.OrNull()?.RopeCutPoint.OrNull()?.TraversalNode;
        var grid = ShipController.OrNull()?.Ship.OrNull()?.TraversalGrid;
        // The event also reports harpoons that land elsewhere, such as the ship's own in an enemy
        // deck; comparing the grids by reference drops those.
        if (node is null || !grid.Exists() || !ReferenceEquals(node.TraversalGridOwner.OrNull(), grid))
            return;
        new QVCutHarpoonRopeAITask(this, harpoon, Priority).Start();
    }
}

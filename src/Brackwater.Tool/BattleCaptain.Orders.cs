namespace Brackwater.Tool;

// How an order reaches the crew.
public sealed partial class BattleCaptain
{
    /// <summary>Far off every camera's picture: nothing of the world lies under it.</summary>
    private static readonly Vector2 cPointerParked = new(-1000f, -1000f);

    /// <summary>
    /// Gives the selected hand the order at the target, as a tap on it would. The crew weigh the order with
    /// whatever lies under the pointer, where a sailor or a fire outranks a gun; the pointer still rests where the
    /// captain's last tap left it, perhaps over a hand on deck, so it is taken off the world first, or that would
    /// win and the order would be lost.
    /// </summary>
    private void GiveOrder(QVHumanSeaArenaController human, IQVActionTarget target)
    {
        mEngine.Input.SetPointer(cPointerParked);
        human.SetExternalTargetOverrideRequest(target);
    }
}

/*
 * Sends the crew to the lifeboat mounted on the ship. When first active the button decides whether
 * it belongs on this ship at all; after that each update shows whether evacuation is possible now.
 * A click repeats those checks and gives each fit sailor a boarding command of his own.
 */
namespace Brackwater;

/// <summary>Orders the whole crew into the lifeboat, leaving the ship.</summary>
public class QVShipActionBarEvacuateButtonUI : QVShipActionButtonUI
{
    /// <summary>While this object is active the button refuses to act.</summary>
    public SceneObject? DisableIfEnabled;

    private bool mIsClicking;

    public override bool ShouldBeEnabled()
    {
        var controller = ShipController;
        // An unknown controller does not hide the button, since nothing can be judged about the
        // ship yet.
        if (!controller.Exists())
            return true;
        var ship = controller.Ship;
        var owner = ship.OrNull()?.PlayerOwner;
        if (owner.Exists() && owner.PlayerType == eQVPlayerType.MainCultPlayer)
            return false;
        var lifeboat = ship.OrNull()?.GetAttachedShipComponent<QVLifeboatShipComponent>();
        return lifeboat.Exists() && lifeboat.Lifeboat.Exists();
    }

    protected override void OnFirstActive()
    {
        base.OnFirstActive();
        SetEnabledUIElement(ShouldBeEnabled());
    }

    /// <summary>
    /// A button deactivated while held may get no pointer-up, so the pressed look is cleared here.
    /// </summary>
    protected override void OnDisable() => mIsClicking = false;

    private QVLifeboatShipComponent? Mount =>
        ShipController.OrNull()?.Ship.OrNull()?.GetAttachedShipComponent<QVLifeboatShipComponent>();

    protected override void UpdateButton()
    {
        var controller = ShipController;
        var mount = Mount;
        bool available = controller.Exists() && controller.CanEvacuate && mount.Exists() && mount.CanBoardLifeboat();
        // Being unavailable outranks being held, and an idle available button uses Preparing so
        // that it can flash.
        SetState(
            !available ? eState.Disabled
            : mIsClicking ? eState.Active
            : eState.Preparing
        );
        RepaintFlash();
    }

    /// <summary>
    /// Replaces the base handling without calling it, so a press here brings no tooltip and no
    /// hover report to the bar.
    /// </summary>
    public override void OnPointerDown(PointerEvent e) => mIsClicking = true;

    public override void OnPointerUp(PointerEvent e) => mIsClicking = false;

    public void Activate() => OnClicked();

    /// <summary>
    /// True when at least one sailor took the order or is already on the way to the boat: a press that leaves
    /// nobody heading for the lifeboat is a failure, so the failure sound plays.
    /// </summary>
    public override bool OnClicked()
    {
        // Tested only on a press; the button's look does not reflect this object.
        if (DisableIfEnabled.Exists() && DisableIfEnabled.ActiveSelf)
            return false;
        var controller = ShipController;
        if (!controller.Exists() || !controller.CanEvacuate)
            return false;
        var mount = Mount;
        if (!mount.Exists() || !mount.CanBoardLifeboat())
            return false;
        var crew = controller.Ship.OrNull()?.PlayerOwner.OrNull()?.Inventory.OrNull()?.CrewMembers;
        if (crew is null)
            return false;
        bool anyOrdered = false;
        foreach (var character in crew)
        {
            if (!character.Exists())
                continue;
            // A sailor already on his way counts as success but gets no second command.
            if (character.CurrentCommand is QVBoardLifeboatCommand)
            {
                anyOrdered = true;
                continue;
            }
            if (!character.CanFollowCommands)
                continue;
            var command = new QVBoardLifeboatCommand();
            // A failed Initialize skips only this sailor. In a crew of three with one already
            // boarding, one unfit for commands and one whose command fails, the result is still
            // true; without the first it is false.
            if (!command.Initialize(character, mount.Lifeboat, null, false))
                continue;
            character.GiveCommand(command, false);
            anyOrdered = true;
        }
        return anyOrdered;
    }
}

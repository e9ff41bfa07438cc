/*
 * Works out a zone's mode from two kinds of report. DoSelectedHighlighting handles crew being
 * selected or deselected and ends in Select or Deactivate; DoActiveHighlighting handles work
 * starting or stopping and records the worker in Character. The selection path reads that worker,
 * so an occupied zone is not offered to others unless its owner takes many targets. SpawnFor
 * returns a controller already bound to its highlight.
 */
namespace Brackwater;

/// <summary>
/// The zone of something crew are ordered to: a fire, a crack, a rope, a bomb or a component. It lights up for
/// selected crew who could act there and shows who is at work; a sick bay also admits and releases patients.
/// </summary>
public sealed class QVActiveComponentActionZoneController : QVActionZoneControllerBase
{
    /// <summary>
    /// Spawns a zone's highlight under the parent at its local origin, makes the target what it lights up and binds
    /// a new controller to the two. Without a template, or when the highlight could not be made, there is neither.
    /// </summary>
    public static QVActiveComponentActionZoneController? SpawnFor(
        IActionZoneHighlightable target,
        Transform parent,
        QVActionZoneHighlightManager? template,
        out QVActionZoneHighlightManager? highlightManager
    )
    {
        highlightManager = template.Exists()
            ? QVSpawner.Current.SpawnComponent(
                template,
                parent,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            )
            : null;
        if (!highlightManager.Exists())
            return null;
        // The target must be set before the highlight starts, because its highlighters copy it
        // when they are initialized.
        highlightManager.Initialize(target);
        var controller = new QVActiveComponentActionZoneController();
        controller.Initialize(highlightManager, target);
        return controller;
    }

    public override void DoSelectedHighlighting(bool isActivatedHighlighting, QVCharacter? activatedByCharacter)
    {
        if (!HighlightManager.Exists())
            return;
        var worker = Character;
        // A recorded worker whose current command is no longer a QVManObjectCommand is forgotten
        // here, so an old entry cannot keep the zone closed to others.
        if (worker.Exists() && worker.CurrentCommand is not QVManObjectCommand)
        {
            Character = null;
            worker = null;
        }
        var sickBay = HighlightObject as QVSickBayShipComponent;
        // Deselecting the worker switches the zone off at once, even where LeaveSelected would
        // otherwise keep it lit. A sick bay goes on to its own rules.
        if (
            activatedByCharacter.Exists()
            && ReferenceEquals(activatedByCharacter, worker)
            && !sickBay.Exists()
            && !isActivatedHighlighting
        )
        {
            Deactivate();
            return;
        }
        // Other kinds of target have no LeaveSelected to consult, so the selected flag alone
        // chooses between Select and Deactivate.
        if (HighlightObject is not QVShipComponent component || !component.Exists())
        {
            if (isActivatedHighlighting)
                Select(activatedByCharacter);
            else
                Deactivate();
            return;
        }
        bool staysSelected = component.LeaveSelected || (component.ShipSection.OrNull()?.LeaveSelected ?? false);
        if (sickBay.Exists())
        {
            SelectSickBay(sickBay, isActivatedHighlighting, activatedByCharacter, staysSelected);
            return;
        }
        if (!component.CanBeManned())
        {
            SelectOrDeactivate(staysSelected, activatedByCharacter);
            return;
        }
        // A missing slot or floating UI counts as not shown, and then selecting crew does not
        // light the zone by itself; only LeaveSelected does.
        bool floatingShown = component.Slot.OrNull()?.FloatingUI.OrNull()?.Visible ?? false;
        if (!floatingShown)
        {
            SelectOrDeactivate(staysSelected, activatedByCharacter);
            return;
        }
        if (isActivatedHighlighting)
            Select(activatedByCharacter);
        else if (staysSelected && !component.IsManned)
            Select(activatedByCharacter);
        else
            Deactivate();
    }

    private void SelectOrDeactivate(bool staysSelected, QVCharacter? activatedByCharacter)
    {
        if (staysSelected)
            Select(activatedByCharacter);
        else
            Deactivate();
    }

    // The sick bay lights up only when a selected crew member of the same side is not inside yet.
    private void SelectSickBay(
        QVSickBayShipComponent sickBay,
        bool isActivatedHighlighting,
        QVCharacter? activatedByCharacter,
        bool staysSelected
    )
    {
        // Runs on selection and deselection alike, so a character who has gone on to another
        // command is released before the bay's occupants are checked below.
        if (activatedByCharacter.Exists() && activatedByCharacter.CurrentCommand is not QVUseSickbayCommand)
            sickBay.EndUse(activatedByCharacter);
        if (!activatedByCharacter.Exists())
        {
            Deactivate();
            return;
        }
        if (!isActivatedHighlighting || !HasSomeoneToSend(sickBay, activatedByCharacter))
        {
            Deactivate();
            return;
        }
        if (!staysSelected && sickBay.IsDisabled)
        {
            Deactivate();
            return;
        }
        Select(activatedByCharacter);
    }

    private static bool HasSomeoneToSend(QVSickBayShipComponent sickBay, QVCharacter character)
    {
        // Checks the whole crew of the character's owner, not just the character: if he is inside
        // but a selected crewmate is not, the answer is still true.
        var crew = character.PlayerOwner.OrNull()?.Inventory.OrNull()?.CrewMembers;
        if (crew is null)
            return false;
        foreach (var member in crew)
        {
            if (member.Exists() && member.IsSelected && !sickBay.IsHaveCharacter(member))
                return true;
        }
        return false;
    }

    private void Select(QVCharacter? activatedByCharacter)
    {
        // With no worker, or an owner that takes many targets, the zone lights up; with another
        // character at work it goes dark; when the worker is the one selected the mode stays as it
        // is, so an activated marker survives.
        var worker = Character;
        if (!worker.Exists() || (HighlightObject.Exists() && HighlightObject.IsManyTarget))
        {
            SetMode(eQVActionZoneState.SelectMode);
            return;
        }
        if (!ReferenceEquals(worker, activatedByCharacter))
            Deactivate();
    }

    private void Deactivate() => SetMode(eQVActionZoneState.DeactivatedMode);

    public override void DoActiveHighlighting(
        bool isActivatedHighlighting,
        object? highlightTarget,
        QVCharacter? activatedByCharacter
    )
    {
        if (!HighlightManager.Exists())
            return;
        var sickBay = HighlightObject as QVSickBayShipComponent;
        if (highlightTarget is not null && ReferenceEquals(highlightTarget, HighlightObject))
        {
            // Work that stops while the zone shows a selection must not put out the select
            // markers.
            if (!isActivatedHighlighting && IsSelected())
                return;
            Character = activatedByCharacter;
            SetMode(isActivatedHighlighting ? eQVActionZoneState.ActivatedMode : eQVActionZoneState.DeactivatedMode);
            if (
                sickBay.Exists()
                && isActivatedHighlighting
                && activatedByCharacter.Exists()
                && activatedByCharacter.CurrentCommand is QVUseSickbayCommand
            )
                sickBay.BeginUse(activatedByCharacter);
            return;
        }
        // A report about another target matters only if it names this zone's worker: he has turned
        // elsewhere, so the zone lets him go, whatever the activated flag says.
        var worker = Character;
        if (!worker.Exists() || !ReferenceEquals(activatedByCharacter, worker))
            return;
        Character = null;
        SetMode(eQVActionZoneState.DeactivatedMode);
        if (sickBay.Exists())
            sickBay.EndUse(worker);
    }
}

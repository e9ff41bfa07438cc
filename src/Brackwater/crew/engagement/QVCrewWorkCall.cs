namespace Brackwater;

/// <summary>
/// The automatic calls for a hand (fires, leaks, a doctor): a sailor standing idle and free is put on the ship HUD's
/// work list, which the player's crew controller empties by sending him. The list holds one sailor at a time.
/// </summary>
public static class QVCrewWorkCall
{
    private const string cIdleState = "Idle Breath";

    /// <summary>Conscious, not selected, and breathing idly in the base layer.</summary>
    public static bool IsFreeForWork(QVCharacter? character)
    {
        if (
            !character.Exists()
            || character.IsSelected
            || character.CurrentConsciousState != QVCharacter.eConsciousState.Conscious
        )
            return false;
        var animator = character.Animator;
        return animator.Exists() && animator.GetCurrentStateInfo(0).Name == cIdleState;
    }

    /// <summary>Puts the character on an empty work list and deselects him; false when the list is taken.</summary>
    public static bool PutOnWorkList(QVShipHUD hud, QVCharacter character)
    {
        if (hud.ListCharactersForWork.Count > 0)
            return false;
        hud.ListCharactersForWork.Add(character);
        character.OnUnSelected();
        return true;
    }

    /// <summary>The first free sailor of the HUD's crew bar goes on the work list when it is empty; him, or none.</summary>
    public static QVCharacter? CallIdleHand(QVShipHUD hud)
    {
        var widgets = hud.CharacterWidgetBar.OrNull()?.ListWidget;
        if (widgets is null)
            return null;
        foreach (var widget in widgets)
        {
            var character = widget.OrNull()?.Character;
            if (!IsFreeForWork(character))
                continue;
            return PutOnWorkList(hud, character!) ? character : null;
        }
        return null;
    }
}

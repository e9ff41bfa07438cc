/*
 * Fills the details panel for the hand on the selected card and lets the player rename him through
 * the name field. UpdateCrewDetails redraws the panel from SelectedCharacter and mCrewListMode, so
 * both must be up to date before it is called. OnStartCrewRename moves the focus into the field,
 * and OnEndCrewRename checks the typed text and writes it to the character. Both leave the name
 * alone while the former crew is listed.
 */
namespace Brackwater;

public sealed partial class QVCrewJournalPageUI
{
    public void UpdateCrewDetails()
    {
        if (!CrewDetailsRect.Exists())
            return;
        var character = SelectedCharacter;
        if (!character.Exists())
        {
            // With nobody selected the boxes are emptied before the panel is hidden, so they don't
            // hold on to the last hand's traits and skills. OnClose reaches this path by dropping
            // the selection first.
            CrewDetailsPhysicalTraitsBox.OrNull()?.ClearCharacterTraits();
            CrewDetailsMentalTraitsBox.OrNull()?.ClearCharacterTraits();
            SelectedCrewSkills.OrNull()?.ClearCharacterSkills();
            CrewDetailsRect.Owner.SetActive(false);
            return;
        }
        CrewDetailsRect.Owner.SetActive(true);
        bool current = mCrewListMode == eCrewListMode.CurrentCrew;
        if (CrewDetailsNameField.Exists())
        {
            CrewDetailsNameField.Text = character.CharacterName;
            CrewDetailsNameField.Interactable = current;
        }
        if (CrewDetailsRenameButton.Exists())
            CrewDetailsRenameButton.Interactable = current;
        if (CrewDetailsClassText.Exists())
        {
            string className = character.ClassName;
            // The lookup answers for the ClassName parameter in any letter case and gives null for
            // other keys.
            string text = CrewDetailsClassLocText.ToString(key =>
                string.Equals(key, cClassNameParam, StringComparison.OrdinalIgnoreCase) ? className : null
            );
            CrewDetailsClassText.Text = text;
            CrewDetailsClassText.Enabled = text.Length > 0;
        }
        SetText(CrewDetailsDescriptionText, character.Description);
        if (CrewDetailsWidgetSlot.Exists())
        {
            var icon = character.Archetype.OrNull()?.ShopWidgetIconSprite;
            CrewDetailsWidgetSlot.SetBackgroundWidget(QVItemWidgetUI.eBackgroundState.EmptySlot, icon, 0, null);
            CrewDetailsWidgetSlot.SetContentWidget(
                QVItemWidgetUI.eBackgroundState.Owned,
                icon,
                QVItemWidgetUI.eOptions.RaycastsAlwaysDisabled,
                null
            );
        }
        if (CrewDetailsPictureImage.Exists())
        {
            var picture = character.Skin.OrNull()?.PictureSprite;
            CrewDetailsPictureImage.Sprite = picture;
            CrewDetailsPictureImage.Enabled = picture.Exists();
        }
        // Both boxes get every trait; each keeps the kind it is set up to show.
        CrewDetailsPhysicalTraitsBox.OrNull()?.SetCharacterTraits(character.Traits, false);
        CrewDetailsMentalTraitsBox.OrNull()?.SetCharacterTraits(character.Traits, false);
        SelectedCrewSkills.OrNull()?.SetCharacterSkills(character.Skills);
    }

    public void OnStartCrewRename()
    {
        var field = CrewDetailsNameField;
        if (mCrewListMode != eCrewListMode.CurrentCrew || !field.Exists() || field.IsFocused)
            return;
        mNameOnRenameStart = SelectedCharacter.OrNull()?.CharacterName ?? "";
        if (Engine is { } engine)
            UiSystem.Of(engine).SetFocus(field.Owner);
    }

    /// <summary>
    /// The name field lost its focus: Enter or a tap elsewhere keeps the new name, Escape or an empty name gives
    /// the old one back.
    /// </summary>
    public void OnEndCrewRename()
    {
        var field = CrewDetailsNameField;
        if (!field.Exists())
            return;
        QVInput.OnInputFieldLostFocus();
        field.Unfocus();
        var character = SelectedCharacter;
        // The field has already lost its focus here, so leaving early ends the editing without
        // touching a character.
        if (mCrewListMode == eCrewListMode.PastCrew || !character.Exists())
            return;
        // Trimming comes before the empty test: " Ann " becomes "Ann", while a field of blanks
        // shrinks to length 0 and counts as cancelled.
        string name = field.Text.Trim();
        bool cancelled = Keyboard.WasPressed(Key.Escape) || name.Length == 0;
        if (cancelled)
        {
            field.Text = character.CharacterName;
            return;
        }
        if (name != character.CharacterName)
            character.CharacterName = name;
        // Read back from the character, so the field shows the name he now holds, without the
        // blanks that were trimmed off.
        field.Text = character.CharacterName;
    }
}

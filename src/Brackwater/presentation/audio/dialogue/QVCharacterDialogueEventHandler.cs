namespace Brackwater;

/// <summary>Speaks a line and floats a written quip over the character, even when the line itself was refused.</summary>
public sealed class QVCharacterDialogueEventHandler : QVDialogueEventHandler
{
    private const string cQuipTag = "Quip";

    public CVLocalizedText QuipTooltipText = new();

    protected override void OnTrigger()
    {
        base.OnTrigger();
        if (QuipTooltipText.IsBlank)
            return;
        if (DialogueAudioObject is not QVCharacterDialogueAudioObject voice || !voice.Character.Exists())
            return;
        var character = voice.Character;
        var quip = new QVTooltipQuipDataSource(
            QuipTooltipText.ToString(),
            character.Transform,
            new Vector3(0f, character.Height, 0f),
            false
        );
        QVUIManager
            .Instance.OrNull()
            ?.TooltipsManager.OrNull()
            ?.ShowTooltip(this, quip, cQuipTag, 0, false, false, 0, true);
    }
}

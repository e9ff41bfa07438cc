namespace Brackwater;

/// <summary>A crew member or enemy character.</summary>
public class QVCharacter : QVEntity
{
    public eQVCharacterType CharacterType { get; set; }

    public string ClassName { get; set; } = "";

    public string ClassNameLowerCase { get; set; } = "";

    public string TitleText { get; set; } = "";

    public bool CanPerformAbilities { get; set; } = true;

    public Animator? Animator { get; set; }

    public void RefreshIsPerformingAction() { }

    public QVRopeWinchComponent? AttachedToRopeWinchComponent { get; set; }
}

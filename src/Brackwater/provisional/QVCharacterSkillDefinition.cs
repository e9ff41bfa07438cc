namespace Brackwater;

/// <summary>The authored definition of a skill.</summary>
public class QVCharacterSkillDefinition : Asset;

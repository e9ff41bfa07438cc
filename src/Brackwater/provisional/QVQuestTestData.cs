namespace Brackwater;

/// <summary>A developer's starting-quest override.</summary>
public class QVQuestTestData;

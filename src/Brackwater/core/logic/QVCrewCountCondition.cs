namespace Brackwater;

/// <summary>
/// Counts the crew of the first matching player that are of the kinds and in the states asked, and compares the
/// count with a value; players after the first are not looked at.
/// </summary>
[CVLogicObjectEditorSettings(DisplayName = "Crew Count", DisplayGroup = "Conditions/Crew")]
public sealed class QVCrewCountCondition : CVConditionLogic
{
    /// <summary>Whose crew is counted: the main player's, an enemy's or any.</summary>
    public eQVPlayerCondition CharacterPlayer = eQVPlayerCondition.MainPlayerOnly;

    /// <summary>The kinds of hand counted; every kind by default.</summary>
    public eQVCharacterTypeFlag CharacterTypes = (eQVCharacterTypeFlag)(-1);

    /// <summary>The states of the hands counted: conscious, unconscious or dead; every state by default.</summary>
    public QVCharacter.eConsciousStateFlag State = (QVCharacter.eConsciousStateFlag)(-1);

    /// <summary>How the count compares with the test value.</summary>
    public eCVNumberComparison Comparison = eCVNumberComparison.Equal;

    /// <summary>The number of hands compared with: a count.</summary>
    public CVIntPropertyValue TestValue = new();

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.CanRead(TestValue, logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        foreach (var player in QVGameLogic.MatchingPlayers(CharacterPlayer))
        {
            int count = 0;
            foreach (var member in QVGameLogic.CrewOf(player))
            {
                if (
                    member.Exists()
                    && QVCharacterEnumExtensions.HasCharacterType(CharacterTypes, member.CharacterType)
                    && QVCharacterEnumExtensions.HasConsciousState(State, member.CurrentConsciousState)
                )
                    count++;
            }
            return CVMaths.IntComparison(count, QVGameLogic.Read(TestValue, logicData), Comparison);
        }
        return false;
    }
}

namespace Brackwater;

/// <summary>
/// Counts the crew of the first matching player that are of the kinds and in the states asked, and compares the
/// count with a value; players after the first are not looked at.
/// </summary>
[CVLogicObjectEditorSettings(DisplayName = "Crew Count", DisplayGroup = "Conditions/Crew")]
public sealed class QVCrewCountCondition : CVConditionLogic
{
    public eQVPlayerCondition CharacterPlayer = eQVPlayerCondition.MainPlayerOnly;
    public eQVCharacterTypeFlag CharacterTypes = (eQVCharacterTypeFlag)(-1);
    public QVCharacter.eConsciousStateFlag State = (QVCharacter.eConsciousStateFlag)(-1);
    public eCVNumberComparison Comparison = eCVNumberComparison.Equal;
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

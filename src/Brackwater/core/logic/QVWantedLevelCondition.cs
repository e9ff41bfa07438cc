namespace Brackwater;

/// <summary>Compares the wanted level with a value.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Wanted Level", DisplayGroup = "Conditions/Wanted")]
public sealed class QVWantedLevelCondition : CVConditionLogic
{
    public enum eTest
    {
        LessThan = 0,
        LessOrEqualTo = 1,
        GreaterThan = 2,
        GreaterOrEqualTo = 3,
    }

    /// <summary>How the wanted level compares with the test value.</summary>
    public eTest Test = eTest.GreaterOrEqualTo;

    /// <summary>The wanted level compared with: a level, 0 when not wanted.</summary>
    public int TestValue;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var wanted = QVGameLogic.MetaGameManager.OrNull()?.WantedLevel;
        if (!wanted.Exists())
            return false;
        int value = wanted.CurrentWantedLevelNumber;
        return Test switch
        {
            eTest.LessThan => value < TestValue,
            eTest.LessOrEqualTo => value <= TestValue,
            eTest.GreaterThan => value > TestValue,
            eTest.GreaterOrEqualTo => value >= TestValue,
            _ => false,
        };
    }
}

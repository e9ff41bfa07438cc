namespace Brackwater;

/// <summary>Compares the main player's ship's health, in percent, with a value.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Ship Hull Health", DisplayGroup = "Conditions/Ship")]
public sealed class QVShipHullHealthCondition : CVConditionLogic
{
    public enum eTest
    {
        LessThan = 0,
        LessOrEqualTo = 1,
        GreaterThan = 2,
        GreaterOrEqualTo = 3,
    }

    /// <summary>How the hull's health compares with the test value.</summary>
    public eTest Test = eTest.LessThan;

    /// <summary>The health compared with, in per cent (0 to 100) of the hull's full health.</summary>
    public float TestValue = 50f;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var ship = QVGameLogic.MainPlayer.OrNull()?.Ship;
        if (!ship.Exists())
            return false;
        float value = ship.HealthPct;
        float test = TestValue * 0.01f;
        return Test switch
        {
            eTest.LessThan => value < test,
            eTest.LessOrEqualTo => value <= test,
            eTest.GreaterThan => value > test,
            eTest.GreaterOrEqualTo => value >= test,
            _ => false,
        };
    }
}

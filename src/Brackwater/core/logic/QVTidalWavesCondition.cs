namespace Brackwater;

/// <summary>Whether the sea arena's sea can raise tidal waves, or has one running now.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Tidal Waves", DisplayGroup = "Conditions/Sea Arena")]
public sealed class QVTidalWavesCondition : CVConditionLogic
{
    public enum eTest
    {
        CanExist = 0,
        ExistRightNow = 1,
    }

    /// <summary>Whether the sea must be able to raise tidal waves, or must have one running now.</summary>
    public eTest Test = eTest.CanExist;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var sea = QVGameLogic.SeaArena.OrNull()?.Sea.OrNull();
        if (!sea.Exists())
            return false;
        if (Test == eTest.CanExist)
            return sea.SupportsTidalWaves;
        var waves = sea.WaveMachine.OrNull()?.TidalWaves;
        if (waves is null)
            return false;
        foreach (var wave in waves.SpawnedWaves)
        {
            if (wave.Exists())
                return true;
        }
        return false;
    }
}

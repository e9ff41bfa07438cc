namespace Brackwater;

/// <summary>Shows while the sea may raise tidal waves.</summary>
public sealed class QVTidalWaveEnvironmentalModifierUI : QVArenaSetupEnvironmentalModifierUI
{
    public override void Refresh()
    {
        var machine = ArenaManager.OrNull()?.WaveMachine;
        SetVisible(machine.Exists() && machine.SpawnsTidalWaves);
    }
}

namespace Brackwater;

/// <summary>Launches the spikes that stop a ram.</summary>
public class QVAntiRamLauncher : QVBehaviour;

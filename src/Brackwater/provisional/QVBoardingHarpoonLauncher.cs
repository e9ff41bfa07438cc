namespace Brackwater;

/// <summary>Fires the harpoons that pull ships together for boarding.</summary>
public class QVBoardingHarpoonLauncher : QVBehaviour;

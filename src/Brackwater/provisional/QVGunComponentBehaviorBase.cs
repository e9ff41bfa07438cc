namespace Brackwater;

/// <summary>Tells the HUD which kind of target a gun takes.</summary>
public class QVGunComponentBehaviorBase : QVBehaviour;

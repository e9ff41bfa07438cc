namespace Brackwater;

/// <summary>The battle HUD.</summary>
public class QVHUD : QVBehaviour;

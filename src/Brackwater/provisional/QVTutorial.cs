namespace Brackwater;

/// <summary>A guided step of the tutorial queue.</summary>
public class QVTutorial : QVBehaviour;

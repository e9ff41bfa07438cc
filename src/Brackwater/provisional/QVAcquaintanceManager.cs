namespace Brackwater;

/// <summary>The people the captain has met in a run.</summary>
public class QVAcquaintanceManager : QVBehaviour;

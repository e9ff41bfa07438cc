namespace Brackwater;

/// <summary>A ship's boat.</summary>
public class QVLifeboat : QVBehaviour;

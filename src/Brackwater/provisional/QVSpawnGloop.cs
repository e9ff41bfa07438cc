namespace Brackwater;

/// <summary>A gloop spawner.</summary>
public class QVSpawnGloop : QVEntity;

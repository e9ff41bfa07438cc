namespace Brackwater;

/// <summary>Builds the world of a new run.</summary>
public class QVWorldBuilder : QVEntity;

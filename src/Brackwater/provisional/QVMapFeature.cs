namespace Brackwater;

/// <summary>A feature of the exploration map.</summary>
public class QVMapFeature : QVEntity;

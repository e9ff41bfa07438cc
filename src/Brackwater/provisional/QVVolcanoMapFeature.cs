namespace Brackwater;

/// <summary>A kind of feature of the exploration map.</summary>
public class QVVolcanoMapFeature : QVMapFeature;

namespace Brackwater;

/// <summary>A Stat entity.</summary>
public class QVStat : QVEntity;

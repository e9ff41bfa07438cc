namespace Brackwater;

/// <summary>A ContentGenerator entity.</summary>
public class QVContentGenerator : QVEntity;

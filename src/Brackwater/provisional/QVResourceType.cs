namespace Brackwater;

/// <summary>A ResourceType entity.</summary>
public class QVResourceType : QVEntity;

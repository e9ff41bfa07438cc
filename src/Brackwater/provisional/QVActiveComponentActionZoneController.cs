namespace Brackwater;

/// <summary>Action zone of a component that crew are ordered to.</summary>
public class QVActiveComponentActionZoneController : QVActionZoneControllerBase;

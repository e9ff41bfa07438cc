namespace Brackwater;

/// <summary>Action zone of a component part that crew work at without an order of its own.</summary>
public class QVPassiveComponentActionZoneController : QVActionZoneControllerBase;

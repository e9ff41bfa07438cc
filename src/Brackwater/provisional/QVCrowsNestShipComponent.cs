namespace Brackwater;

/// <summary>A lookout's nest; while fitted the rigging shows its crow's nests.</summary>
public class QVCrowsNestShipComponent : QVShipComponent;

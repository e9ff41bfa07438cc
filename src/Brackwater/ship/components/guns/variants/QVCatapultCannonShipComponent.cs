namespace Brackwater;

/// <summary>A catapult on a battery slot: a cannon in all but its look and the stones its battery throws.</summary>
public class QVCatapultCannonShipComponent : QVCannonShipComponent;

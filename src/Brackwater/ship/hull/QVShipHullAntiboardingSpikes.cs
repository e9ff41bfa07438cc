namespace Brackwater;

/// <summary>Spikes along the rails that hurt boarders, shaped to the hull's armour.</summary>
public class QVShipHullAntiboardingSpikes : QVArmourShapedHullAttachment;

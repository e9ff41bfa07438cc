namespace Brackwater;

/// <summary>Ramming spikes on the bow, shaped to the hull's armour.</summary>
public class QVShipHullSpikes : QVArmourShapedHullAttachment;

namespace Brackwater;

/// <summary>Raised when the acid spit attack fires.</summary>
public sealed class QVKrakenAcidSpitFiredEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when the acid vomit attack vomits.</summary>
public sealed class QVKrakenAcidVomitFiredEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when the bite attack starts its bite.</summary>
public sealed class QVKrakenBiteStartedEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when the bite hits the ship.</summary>
public sealed class QVKrakenBiteShipEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when the deep dive starts.</summary>
public sealed class QVKrakenDeepDiveStartedEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when the kraken bursts up from the deep dive.</summary>
public sealed class QVKrakenDeepDiveEmergeEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when the ram starts.</summary>
public sealed class QVKrakenRamStartedEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when the ram hits the ship.</summary>
public sealed class QVKrakenRamImpactEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when the tentacle grab attack grabs.</summary>
public sealed class QVKrakenTentacleGrabEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when the tentacle grab attack stabs.</summary>
public sealed class QVKrakenTentacleGrabStabEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when the tentacle grab attack flinches.</summary>
public sealed class QVKrakenTentacleGrabFlinchEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when a picked-up character is eaten.</summary>
public sealed class QVKrakenTentaclePickupCharacterEatenEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when a tentacle picks up a character.</summary>
public sealed class QVKrakenTentaclePickupCharacterPickedUpEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when a tentacle impales a character.</summary>
public sealed class QVKrakenTentacleSpearImpaleEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when a tentacle slams the ship.</summary>
public sealed class QVKrakenTentacleSlamShipEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when a tentacle spikes into the ship.</summary>
public sealed class QVKrakenTentacleSpikeShipEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when a tentacle stabs the ship.</summary>
public sealed class QVKrakenTentacleStabShipEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when a tentacle spews ink.</summary>
public sealed class QVKrakenTentacleInkSpewEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/// <summary>Raised when a tentacle drops a haliphron.</summary>
public sealed class QVKrakenTentacleHaliphronDumpedFiredEvent(QVKraken? kraken) : QVKrakenEvent(kraken);

/*
 * Announces upgrades fitted to or taken from a section; the base event carries the section and
 * works out the sender from its player owner.
 */
namespace Brackwater;

public abstract class QVShipSectionEvent(QVShipSection section) : QVEvent
{
    public QVShipSection Section { get; } = section;

    /// <summary>
    /// The owner is looked up at the time of the call, not stored when the event is made.
    /// </summary>
    public override eQVEventSender GetSender() => GetSender(Section.OrNull()?.PlayerOwner);
}

public sealed class QVShipSectionUpgradeAttachedEvent(QVShipSection section, QVShipSectionUpgrade sectionUpgrade)
    : QVShipSectionEvent(section)
{
    public QVShipSectionUpgrade SectionUpgrade { get; } = sectionUpgrade;
}

public sealed class QVShipSectionUpgradeDetachedEvent(QVShipSection section, QVShipSectionUpgrade sectionUpgrade)
    : QVShipSectionEvent(section)
{
    public QVShipSectionUpgrade SectionUpgrade { get; } = sectionUpgrade;
}

namespace Brackwater;

/// <summary>A rich-presence card shown while a mode runs.</summary>
public class QVRichPresenceCard : QVEntity;

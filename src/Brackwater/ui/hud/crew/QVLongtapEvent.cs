namespace Brackwater;

/// <summary>A long press on the crew bar's button selected or unselected the whole crew.</summary>
public sealed class QVLongtapEvent : QVEvent;

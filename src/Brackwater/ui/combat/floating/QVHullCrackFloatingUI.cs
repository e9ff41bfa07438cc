namespace Brackwater;

/// <summary>An icon over one hull crack; it takes clicks only while the developer pointer events are on.</summary>
public class QVHullCrackFloatingUI : QVActionTargetFloatingUI<QVHullCrack, QVHullCrackFloatingUI>
{
    private QVHullCrack? mHullCrack;

    public QVHullCrack? Target => mHullCrack.OrNull();

    protected override QVHullCrack? IconTarget
    {
        get => mHullCrack;
        set => mHullCrack = value;
    }

    protected override bool AcceptsClicks => QVDevelopingSettings.UsePointerExitEnterEvents;

    public static void DeleteHullCrackFloatingUI(QVHullCrack? hullCrack) => DeleteFirstFor(hullCrack);
}

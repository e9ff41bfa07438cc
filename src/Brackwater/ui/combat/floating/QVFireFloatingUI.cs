namespace Brackwater;

/// <summary>An icon over one fire; it takes clicks only while the developer pointer events are on.</summary>
public class QVFireFloatingUI : QVActionTargetFloatingUI<QVFire, QVFireFloatingUI>
{
    private QVFire? mFire;

    public QVFire? Target => mFire.OrNull();

    protected override QVFire? IconTarget
    {
        get => mFire;
        set => mFire = value;
    }

    protected override bool AcceptsClicks => QVDevelopingSettings.UsePointerExitEnterEvents;

    public static void DeleteFireFloatingUI(QVFire? fire) => DeleteFirstFor(fire);
}

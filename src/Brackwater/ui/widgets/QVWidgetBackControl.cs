namespace Brackwater;

/// <summary>Catches taps and double taps on the ship diagram's background so that they go no further.</summary>
public sealed class QVWidgetBackControl : Component
{
    private QVButton? mBackgroundButton;

    protected override void OnStart()
    {
        mBackgroundButton = Owner.AddComponent<QVButton>();
        mBackgroundButton.Init(null, IgnoreDoubleTap);
    }

    private static void IgnoreDoubleTap() { }
}

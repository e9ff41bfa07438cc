using Keel.UI;

namespace Brackwater;

/// <summary>
/// Makes the picture it sits on catch the pointer only while the game explains itself: a tap then reaches the picture's
/// tooltip, and at any other time goes through to what lies beneath, as for a picture that never takes the pointer
/// (the map's compass rose over the sea).
/// </summary>
public sealed class QVExplainOnlyTarget : QVBehaviour
{
    private Image? mImage;

    protected override void OnCreate()
    {
        base.OnCreate();
        mImage = Owner.GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        Follow(QVTooltipsManager.TooltipMode);
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn e) => Follow(true);

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e) => Follow(false);

    private void Follow(bool explaining)
    {
        if (mImage.Exists())
            mImage.RaycastTarget = explaining;
    }
}

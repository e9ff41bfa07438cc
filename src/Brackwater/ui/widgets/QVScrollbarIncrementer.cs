/*
 * Moves a scrollbar one step forwards or back and keeps a button's state in line with it.
 * Increment and Decrement take their distance from StepAmount, which is either the fixed Step or
 * one item's share of the scrolled content. OnLateUpdate reads the scrollbar afresh, so the button
 * also follows changes made elsewhere.
 */
namespace Brackwater;

/// <summary>A button that steps a scrollbar, and shows it can go no further.</summary>
public sealed class QVScrollbarIncrementer : QVBehaviour
{
    public enum eStepMode
    {
        Fixed = 0,
        OneContentItem = 1,
    }

    public enum eDisabledMode
    {
        Never = 0,
        AtMax = 1,
        AtMin = 2,
    }

    public ScrollBar? Scrollbar;
    public eStepMode StepMode;
    public float Step = 0.1f;
    public ScrollView? ScrollRect;
    public int ContentCountDeduction;
    public eDisabledMode DisabledMode;

    [Authored]
    private Button? mButton;

    protected override void OnCreate()
    {
        if (!mButton.Exists())
            mButton = Find<Button>();
    }

    public float StepAmount
    {
        get
        {
            if (StepMode == eStepMode.Fixed)
                return Step;
            var content = ScrollRect.OrNull()?.Content;
            if (!content.Exists())
                return 0f;
            // With 12 children and a deduction of 2, a step is 1 / 10 = 0.1. If nothing is left to
            // count the step is 0, which also avoids dividing by zero.
            int count = content.Transform.ChildCount - ContentCountDeduction;
            return count > 0 ? 1f / count : 0f;
        }
    }

    public void Increment()
    {
        if (Scrollbar.Exists())
            Scrollbar.Value = Math.Clamp(Scrollbar.Value + StepAmount, 0f, 1f);
    }

    public void Decrement()
    {
        if (Scrollbar.Exists())
            Scrollbar.Value = Math.Clamp(Scrollbar.Value - StepAmount, 0f, 1f);
    }

    protected override void OnLateUpdate()
    {
        if (!mButton.Exists())
            return;
        var graphic = mButton.TargetGraphic.Exists() ? mButton.TargetGraphic : mButton.Find<Graphic>();
        // Without a working scrollbar the button is hidden and unusable, whatever DisabledMode
        // says.
        if (!Scrollbar.Exists() || !Scrollbar.IsActiveAndEnabled)
        {
            mButton.Interactable = false;
            if (graphic.Exists())
                graphic.Enabled = false;
            return;
        }
        if (graphic.Exists())
            graphic.Enabled = true;
        // The exact comparisons hold because Increment and Decrement clamp, so the value lands on
        // 1 or 0 itself at the ends.
        mButton.Interactable = DisabledMode switch
        {
            eDisabledMode.AtMax => Scrollbar.Value < 1f,
            eDisabledMode.AtMin => Scrollbar.Value > 0f,
            _ => true,
        };
    }
}

/*
 * Keeps a slider and its percentage label in step and passes the player's input on to two
 * callbacks. Setting Value, directly or through NormalizedValue, writes both the slider and the
 * label. OnStart hooks the slider's change event and a pointer release trigger, so an owner can
 * follow each change and also learn when the pointer is let go.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>A settings slider with its value written beside it as a percentage.</summary>
public sealed class QVSettingsSliderUI : QVBehaviour
{
    public Slider? Slider;
    public Label? ValueText;

    private Action<float>? mOnValueChanged;
    private Action<PointerEvent>? mOnSlidrChangedEnd;

    public Action<float>? OnValueChanged
    {
        get => mOnValueChanged;
        set => mOnValueChanged = value;
    }

    public Action<PointerEvent>? OnSlidrChangedEnd
    {
        get => mOnSlidrChangedEnd;
        set => mOnSlidrChangedEnd = value;
    }

    public float Value
    {
        get => Slider.Exists() ? Slider.Value : 0f;
        set
        {
            if (Slider.Exists())
                Slider.Value = value;
            if (ValueText.Exists())
            {
                // Halves go to the even neighbour: 2.5 shows as "2%" and 3.5 as "4%". Only the
                // label is rounded; the slider gets the full value.
                double rounded = Math.Round((double)value, MidpointRounding.ToEven);
                ValueText.Text = rounded.ToString(CultureInfo.InvariantCulture) + "%";
            }
        }
    }

    public float NormalizedValue
    {
        get => Slider.Exists() ? Slider.NormalizedValue : 0f;
        set
        {
            // Maps a fraction onto the slider's range: with Min 0 and Max 200, 0.25 becomes a
            // Value of 50 and the label reads "50%". Going through Value keeps the label in step.
            if (Slider.Exists())
                Value = Slider.Min + (Slider.Max - Slider.Min) * value;
        }
    }

    protected override void OnStart()
    {
        if (!Slider.Exists())
            return;
        Slider.ValueChanged.AddListener(OnSliderValueChanged);
        // Reuses a trigger that is already there and adds one only if none is found; Released is
        // then assigned, which replaces any earlier receiver.
        var trigger = Slider.Find<QVPointerUpTrigger>();
        if (!trigger.Exists())
            trigger = Slider.Owner.AddComponent<QVPointerUpTrigger>();
        trigger.Released = OnPointerUp;
    }

    public void OnSliderValueChanged(float newValue)
    {
        // Goes through the Value setter for the sake of the label, which a drag of the slider
        // alone would not update.
        Value = newValue;
        mOnValueChanged?.Invoke(Value);
    }

    public void OnPointerUp(PointerEvent data) => mOnSlidrChangedEnd?.Invoke(data);
}

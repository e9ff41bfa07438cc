/*
 * Scales a bar's fill along X to the fraction read from a QVHealth, and switches the bar's root
 * object on and off. Initialize supplies the health; OnUpdate then sets the root's active state
 * and calls RefreshUI, which passes a changed fraction to SetHealthPct. Subclasses can replace the
 * activity test, the refresh and the drawing step.
 */
namespace Brackwater;

/// <summary>A bar whose width shows a health as a fraction of its maximum.</summary>
public class QVHealthBarUI : QVBehaviour
{
    public SceneObject? UIRootTransform;
    public UiRect? HealthValueTransform;

    private QVHealth? mHealth;
    private bool mVisible = true;
    /// <summary>
    /// Starts at 1, so a health that begins full causes no write and the fill keeps its authored
    /// scale until the fraction changes.
    /// </summary>
    private float mLastHealthPct = 1f;

    public QVHealth? Health => mHealth.OrNull();

    public float LastHealthPct => mLastHealthPct;

    public bool Visible
    {
        get => mVisible;
        set
        {
            mVisible = value;
            Root.SetActive(value && QVDevFlags.UIEnabled);
        }
    }

    private SceneObject Root => UIRootTransform.Exists() ? UIRootTransform : Owner;

    public virtual void Initialize(QVHealth? health) => mHealth = health;

    protected override void OnCreate()
    {
        if (!UIRootTransform.Exists())
            UIRootTransform = Owner;
        Owner.SetActive(mVisible && QVDevFlags.UIEnabled);
    }

    protected override void OnUpdate()
    {
        bool hasHealth = mHealth.Exists();
        bool active = hasHealth && RefreshShouldBeActive();
        if (Root.ActiveSelf != active)
            Root.SetActive(active);
        if (hasHealth)
            RefreshUI();
    }

    public virtual bool RefreshShouldBeActive() => mVisible && QVDevFlags.UIEnabled;

    public virtual void RefreshUI()
    {
        if (!mHealth.Exists())
            return;
        float pct = mHealth.CurrentHealthPct;
        if (pct != mLastHealthPct)
            SetHealthPct(pct);
    }

    public virtual void SetHealthPct(float newHealthPct)
    {
        // Returning before the fraction is remembered lets RefreshUI try again once there is a
        // fill to draw on.
        if (!HealthValueTransform.Exists())
            return;
        SetWidth(HealthValueTransform, newHealthPct);
        mLastHealthPct = newHealthPct;
    }

    protected static void SetWidth(UiRect rect, float fraction)
    {
        var scale = rect.Transform.LocalScale;
        // Only the drawn width is limited: a fraction of 1.2 draws as 1, while LastHealthPct keeps
        // 1.2.
        rect.Transform.LocalScale = scale with { X = Math.Clamp(fraction, 0f, 1f) };
    }
}

/*
 * Adds a second bar to the base health bar, its width driven by CurrentIncapacitatedPct on each
 * refresh. It needs a QVCharacterHealth: Initialize keeps null for another kind of health, and the
 * bar then reports itself inactive.
 */
namespace Brackwater;

/// <summary>A sailor's health bar, with the time left before an incapacitated sailor dies; hidden for the dead.</summary>
public sealed class QVCharacterHealthBarUI : QVHealthBarUI
{
    public UiRect? IncapacitatedValueTransform;

    private QVCharacterHealth? mCharacterHealth;
    /// <summary>
    /// The fraction last written, to skip needless width changes. It starts at 1, so a first value
    /// of 1 writes nothing and the transform keeps the width it already has.
    /// </summary>
    private float mLastIncapacitatedPct = 1f;

    public override void Initialize(QVHealth? health)
    {
        base.Initialize(health);
        mCharacterHealth = health as QVCharacterHealth;
    }

    public override bool RefreshShouldBeActive()
    {
        if (!base.RefreshShouldBeActive() || !mCharacterHealth.Exists())
            return false;
        var character = mCharacterHealth.Character;
        return character.Exists() && !character.IsDead && character.Visible;
    }

    public override void RefreshUI()
    {
        base.RefreshUI();
        if (mCharacterHealth.Exists())
            SetIncapacitatedPct(mCharacterHealth.CurrentIncapacitatedPct);
    }

    public void SetIncapacitatedPct(float newIncapacitatedPct)
    {
        if (!IncapacitatedValueTransform.Exists() || newIncapacitatedPct == mLastIncapacitatedPct)
            return;
        SetWidth(IncapacitatedValueTransform, newIncapacitatedPct);
        mLastIncapacitatedPct = newIncapacitatedPct;
    }
}

/*
 * Listens, while enabled, for a crew member bought or a trait lost, and each event restarts the
 * notice. InitializeWindow clears the previous content and makes the notice opaque, the handler
 * then fills in the picture or trait, the colour and the texts, and OnLateUpdate counts down the
 * hold and then the fade. The object is not destroyed at the end: it rests in Disable, faded out,
 * until the next event.
 */
namespace Brackwater;

/// <summary>
/// The notice on a shop screen that shows a crew member just bought, or a trait just lost, with the crew member's
/// name for a second before it fades.
/// </summary>
public sealed class QVCharacterShopTraitUI : Component
{
    public enum eState
    {
        Static = 0,
        FadingAway = 1,
        Disable = 2,
    }

    private const float cHoldTime = 1f;

    public Label? CharacterNameText;
    public Label? TargetText;
    public Image? CharacterPictureImage;
    public QVCharacterTraitUI? TraitUIPrefab;
    public UiRect? TraitUIRect;
    public Colour PositiveColor = Colour.White;
    public CVLocalizedText CharacterGainedLocText = new();
    public CVLocalizedText TraitLostLocText = new();
    public float FadeAwayDuration = 1f;

    private eState mState = eState.Disable;
    /// <summary>
    /// Seconds left in the current state: first the hold, then the fade. Disable does not read it.
    /// </summary>
    private float mTimer = cHoldTime;
    private UiGroup? mCanvasGroup;
    private Image? mWindowImage;
    private QVCharacterTraitUI? mTraitUI;

    public eState State => mState;

    public QVCharacterTraitUI? TraitUI => mTraitUI.OrNull();

    /// <summary>
    /// Subscribing here and unsubscribing in OnDisable keeps the pairs matched over repeated
    /// enabling; an event raised while this is disabled shows no notice.
    /// </summary>
    protected override void OnEnable()
    {
        mCanvasGroup = Find<UiGroup>();
        mWindowImage = Find<Image>();
        QVEventsSystem.AddListener<QVCharacterTraitLost>(OnTraitLost);
        QVEventsSystem.AddListener<QVBoughtNewCrewMemberEvent>(OnBoughtNewCrewMember);
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVCharacterTraitLost>(OnTraitLost);
        QVEventsSystem.RemoveListener<QVBoughtNewCrewMemberEvent>(OnBoughtNewCrewMember);
    }

    /// <summary>
    /// Must run before a handler fills the notice, since it removes the old trait slot and blanks
    /// the picture. Called in the middle of a fade, it starts the hold again at full opacity.
    /// </summary>
    public void InitializeWindow()
    {
        DestroyTraitSlot();
        mState = eState.Static;
        mTimer = cHoldTime;
        SetAlpha(1f);
        // Made transparent so that a trait notice does not show the portrait of an earlier
        // purchase; the purchase handler turns it white again.
        if (CharacterPictureImage.Exists())
            CharacterPictureImage.Colour = new Colour(0f, 0f, 0f, 0f);
    }

    private void OnBoughtNewCrewMember(QVBoughtNewCrewMemberEvent e)
    {
        InitializeWindow();
        if (CharacterPictureImage.Exists())
        {
            CharacterPictureImage.Colour = Colour.White;
            CharacterPictureImage.Sprite = e.Character.OrNull()?.Skin.OrNull()?.PictureSprite;
        }
        if (mWindowImage.Exists())
            mWindowImage.Colour = PositiveColor;
        SetTexts(e.Character, CharacterGainedLocText);
    }

    private void OnTraitLost(QVCharacterTraitLost e)
    {
        InitializeWindow();
        if (mWindowImage.Exists())
            mWindowImage.Colour = PositiveColor;
        // With no prefab or no place to put it, the notice still appears with its texts alone.
        if (TraitUIPrefab.Exists() && TraitUIRect.Exists())
        {
            mTraitUI = QVSpawner.Current.SpawnComponent(
                TraitUIPrefab,
                TraitUIRect.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mTraitUI.OrNull()?.Initialize(e.Trait);
        }
        SetTexts(e.Character, TraitLostLocText);
    }

    private void SetTexts(QVCharacter? character, CVLocalizedText target)
    {
        if (CharacterNameText.Exists())
            CharacterNameText.Text = character.OrNull()?.CharacterName ?? "";
        if (TargetText.Exists())
            TargetText.Text = target.ToString();
    }

    protected override void OnLateUpdate()
    {
        switch (mState)
        {
            case eState.Static:
                mTimer -= Clock.Delta;
                if (mTimer <= 0f)
                {
                    mState = eState.FadingAway;
                    mTimer = FadeAwayDuration;
                }
                break;
            case eState.FadingAway:
                mTimer -= Clock.Delta;
                // With a duration of 2 and 0.5 seconds left, alpha is 1 - 1.5 / 2 = 0.25. A
                // duration of zero goes straight to 0 instead of dividing by it, and a timer that
                // runs below zero is clamped in SetAlpha.
                SetAlpha(FadeAwayDuration > 0f ? 1f - (FadeAwayDuration - mTimer) / FadeAwayDuration : 0f);
                if (mTimer <= 0f)
                {
                    mState = eState.Disable;
                    DestroyTraitSlot();
                }
                break;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (mCanvasGroup.Exists())
            mCanvasGroup.Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    /// <summary>
    /// Removes the whole spawned object, not just its component, and drops the reference even if
    /// the object is already gone, so calling it with no slot is harmless.
    /// </summary>
    private void DestroyTraitSlot()
    {
        if (mTraitUI.Exists())
            Destroy(mTraitUI.Owner);
        mTraitUI = null;
    }
}

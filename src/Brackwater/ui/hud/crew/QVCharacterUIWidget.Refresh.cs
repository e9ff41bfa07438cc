namespace Brackwater;

public sealed partial class QVCharacterUIWidget
{
    /// <summary>One image of the widget, shown and hidden through its fade when it has one.</summary>
    // Held in the widget itself rather than as objects of their own: a card asks each of its parts every update
    // whether it is to change, and mostly none is, so the answer is best found without leaving the widget.
    private struct Part(Image? image)
    {
        public readonly Image? Image = image;
        public readonly QVAlphaControllerUI? Fade = image.OrNull()?.Find<QVAlphaControllerUI>();
        public bool Known;
        public bool Shown;

        /// <summary>Shows or hides the image when that changes, or always when instant.</summary>
        public void Show(bool visible, bool instant)
        {
            // A part becomes known only once its image has been seen to exist.
            if ((Known && Shown == visible && !instant) || !Image.Exists())
                return;
            Known = true;
            Shown = visible;
            if (Fade.Exists())
                Fade.SetIsVisible(visible, instant);
            else
                Image.Enabled = visible;
        }

        public readonly void SetAlpha(float alpha)
        {
            if (!Image.Exists())
                return;
            if (Fade.Exists())
            {
                Fade.SetAlpha(alpha, true);
                return;
            }
            var colour = Image.Colour;
            Image.Colour = new Colour(colour.R, colour.G, colour.B, alpha);
        }

        public readonly void SetSprite(Sprite? sprite)
        {
            if (Image.Exists() && !ReferenceEquals(Image.Sprite, sprite))
                Image.Sprite = sprite;
        }
    }

    private Part mBackground = new(null);
    private Part mHealthBar = new(null);
    private Part mDisc = new(null);
    private Part mClass = new(null);
    private Part mAction = new(null);
    private Part mPrimaryActivity = new(null);
    private Part mSecondaryActivity = new(null);
    private Part mPin = new(null);
    private Part mBerserk = new(null);
    private Part mWebSnare = new(null);
    private Part mPoison = new(null);
    private Part mPlague = new(null);
    private Part mSnakeVenom = new(null);
    private QVColorControllerUI? mPrimaryActivityColour;
    private QVColorControllerUI? mPinColour;
    private QVTooltipHandler? mActionTooltip;
    private Colour mPrevPinColor = new(0f, 0f, 0f, 0f);
    private float mLastHealthPct;
    private HealthStateUIElements? mNotedHealthState;
    private Vector3 mOriginalLocalScale = Vector3.One;
    private bool? mHoveredShown;
    private bool? mSelectedShown;
    private Colour? mClassTintShown;

    // What the card last read of its hand, good while his change count stands at the one read with it.
    private QVCharacter? mReadOf;
    private int mReadChanges;
    private bool mReadSelected;
    private bool mReadHovered;

    private static bool ShowsClass(eDisplayMode mode) => mode is eDisplayMode.Full or eDisplayMode.ClassOnly;

    private static bool ShowsDisc(eDisplayMode mode) =>
        mode is eDisplayMode.Full or eDisplayMode.ClassOnly or eDisplayMode.DiscOnly;

    /// <summary>Brings the widget up to date with its character, fading toward its controller's alpha.</summary>
    public void UpdateState(bool instant)
    {
        var character = Character;
        mCachedInUseDisplayMode =
            character.Exists() && !IsOwnedByMainPlayer(character) && IsOnMainPlayersShip(character)
                ? eDisplayMode.Full
                : mDisplayMode;

        float target = 0f;
        if (character.Exists() && !InShop)
            target = Math.Clamp(Controller.GetWidgetTargetAlpha(this), 0f, DefaultAlpha);
        float before = CanvasGroupRoot.Exists() ? CanvasGroupRoot.Alpha : 1f;
        float alpha = StepAlpha(before, target, instant);
        if (!character.Exists())
        {
            if (CanvasGroupRoot.Exists())
                CanvasGroupRoot.Alpha = 0f;
            mLastHealthPct = 0f;
            mReadOf = null;
            return;
        }
        if (CanvasGroupRoot.Exists())
        {
            CanvasGroupRoot.Alpha = alpha;
            bool takesPointer = alpha > 0f;
            if (
                character.CharacterType == eQVCharacterType.Haliphron
                && IsOwnedByMainPlayer(character)
                && !QVTooltipsManager.TooltipMode
            )
                takesPointer = false;
            if (CanvasGroupRoot.BlocksPointer != takesPointer)
            {
                CanvasGroupRoot.BlocksPointer = takesPointer;
                CanvasGroupRoot.Interactable = takesPointer;
            }
        }

        var mode = mCachedInUseDisplayMode;
        mBackground.Show(ShowsDisc(mode) && alpha > 0f, instant);
        if (mode == eDisplayMode.DiscFog)
            mBackground.SetAlpha(fogAlphaIcon);

        bool reread = ReadHandIfChanged(character, instant);
        if (before != target || alpha > 0f || instant)
        {
            RefreshHealthAndIcons(character, mode, instant, reread);
            RefreshActionIcon(character, mode, target > 0f);
            RefreshEffects(mode, instant);
            RefreshMarks(mReadSelected, mReadHovered);
            RefreshTargeting();
            // His health is what it was last frame unless he changed, and so it cannot have fallen low since.
            if (reread)
                PlayLowHealthSound(character);
            CharacterClassImage
                .OrNull()
                ?.Owner.SetActive(
                    character.CurrentConsciousState
                        is not (QVCharacter.eConsciousState.IncapacitatedStable or QVCharacter.eConsciousState.Dead)
                );
        }
        else
            ForgetShownLook();
        if (reread)
            mLastHealthPct = character.CurrentHealthPct;
    }

    /// <summary>
    /// Reads the hand's hover and selection, and notes his change count, when he changed since the card last read
    /// him (or always when instant); whether he did.
    /// </summary>
    private bool ReadHandIfChanged(QVCharacter character, bool instant)
    {
        int changes = character.CardChanges;
        if (!instant && ReferenceEquals(mReadOf, character) && mReadChanges == changes)
            return false;
        mReadOf = character;
        mReadChanges = changes;
        mReadSelected = character.IsSelected;
        mReadHovered = character.IsHoveredOver && !mReadSelected;
        return true;
    }

    private float StepAlpha(float alpha, float target, bool instant)
    {
        if (instant)
            return target;
        float delta = Clock.Delta;
        if (alpha < target)
            return Math.Min(target, alpha + delta / (FadeInDuration > 0f ? FadeInDuration : 1f / cInstantFadeRate));
        if (alpha > target)
        {
            float next = alpha - delta / (FadeOutDuration > 0f ? FadeOutDuration : 1f / cInstantFadeRate);
            return Math.Min(Math.Max(target, next), DefaultAlpha);
        }
        return alpha;
    }

    private static bool IsOnMainPlayersShip(QVCharacter character)
    {
        var ship = character.OnShip;
        var owner = ship.OrNull()?.PlayerOwner;
        return owner.Exists() && owner.IsMainPlayer;
    }

    private static bool IsHudFlashOn() => QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FlashOn ?? false;

    // A drowning hand's bar empties and a dying one's runs down by time alone, with no change to count.
    private bool MovesByItself(HealthStateUIElements state) =>
        ReferenceEquals(state, InWaterUIElements) || ReferenceEquals(state, IncapacitatedUIElements);

    private void RefreshHealthAndIcons(QVCharacter character, eDisplayMode mode, bool instant, bool reread)
    {
        // A look at rest stays so while its hand does not change and the card's own inputs stand.
        if (
            !instant
            && !reread
            && mShownLookAtRest
            && mShownLook is { } rest
            && rest.Flashing == (rest.OwnedByMainPlayer && IsHudFlashOn())
            && rest.Mode == mode
            && rest.InCrewBar == bParentIsCharacterWidgetBar
            && rest.PrimaryEngageType == mPrimaryEngageType
            && rest.SecondaryEngageType == mSecondaryEngageType
        )
            return;
        mShownLookAtRest = false;
        if (HealthBarImage.Exists() || DiscImage.Exists())
        {
            // The bar, disc, pin, class icon and activity icons follow from the look alone, and only this card writes
            // them: when it did not change and neither colour is still on its way, making them again would change
            // nothing. What the look takes from the hand stands while he has not changed.
            Look look;
            if (!reread && mShownLook is { } shown && !MovesByItself(shown.Elements))
                look = shown with
                {
                    Flashing = shown.OwnedByMainPlayer && IsHudFlashOn(),
                    Mode = mode,
                    InCrewBar = bParentIsCharacterWidgetBar,
                    PrimaryEngageType = mPrimaryEngageType,
                    SecondaryEngageType = mSecondaryEngageType,
                };
            else
            {
                var sprites = character.Archetype.OrNull()?.ClassSprites;
                var elements = HealthState(character, sprites, out var pin, out var flashSprite, out float amount);
                NoteHealthState(character, elements);
                bool owned = IsOwnedByMainPlayer(character);
                look = new Look(
                    elements,
                    amount,
                    owned && IsHudFlashOn(),
                    mode,
                    pin,
                    flashSprite,
                    sprites,
                    owned,
                    bParentIsCharacterWidgetBar,
                    mPrimaryEngageType,
                    mSecondaryEngageType
                );
            }
            var (state, fill, flash, pinColour, classFlash, classSprites) = (
                look.Elements,
                look.Fill,
                look.Flashing,
                look.PinColour,
                look.ClassFlash,
                look.ClassSprites
            );
            if (!instant && mShownLook == look && ColoursSettled(pinColour, mode))
            {
                mShownLookAtRest = !MovesByItself(state);
                return;
            }
            mShownLook = look;

            mHealthBar.Show(mode == eDisplayMode.Full, instant);
            if (HealthBarImage.Exists())
            {
                mHealthBar.SetSprite(flash && state.BarFlashSprite.Exists() ? state.BarFlashSprite : state.BarSprite);
                if (HealthBarImage.FillAmount != fill)
                    HealthBarImage.FillAmount = fill;
            }

            bool discShown = ShowsDisc(mode);
            mDisc.Show(discShown, instant);
            if (mode == eDisplayMode.DiscFog)
                mDisc.SetAlpha(fogAlphaIcon);
            mDisc.SetSprite(state.DiscSprite);
            if (DiscImage.Exists() && IsOwnedByMainPlayer(character) && DiscImage.OverrideSprite.Exists())
                DiscImage.OverrideSprite = null;

            RefreshPin(character, discShown, pinColour, instant);
            RefreshClass(character, mode, flash ? classFlash : null, classSprites, instant);
        }
        else
            RefreshClass(character, mode, null, character.Archetype.OrNull()?.ClassSprites, instant);
    }

    /// <summary>Everything the card's bar, disc, pin, class and activity icons are made from.</summary>
    private readonly record struct Look(
        HealthStateUIElements Elements,
        float Fill,
        bool Flashing,
        eDisplayMode Mode,
        Colour PinColour,
        Sprite? ClassFlash,
        ClassSprites? ClassSprites,
        bool OwnedByMainPlayer,
        bool InCrewBar,
        eCrewEngageType PrimaryEngageType,
        eCrewEngageType SecondaryEngageType
    );

    private Look? mShownLook;

    // The look shown was made again to no change with its colours settled, and nothing in it moves by time alone:
    // only the card writes its parts and their colour blends, so they stay as they are until an input changes.
    private bool mShownLookAtRest;

    /// <summary>
    /// Whether the card's own colours have come to rest: the pin at the colour it is asked for, the busy icon's
    /// blend finished, and no fog alpha laid over the disc, so that nothing of the look moves on by time alone.
    /// </summary>
    // A colour blend that still runs keeps its controller enabled, and the class icon that is not known yet hides the
    // activity icons at once on every pass: either is made again each time, as before.
    private bool ColoursSettled(Colour pinColour, eDisplayMode mode) =>
        mode != eDisplayMode.DiscFog
        && mClass.Known
        && (!mPinColour.Exists() || (!mPinColour.Enabled && mPrevPinColor == pinColour))
        && (!mPrimaryActivityColour.Exists() || !mPrimaryActivityColour.Enabled);

    /// <summary>Forgets what the card last showed, so that its next update makes the whole look again.</summary>
    private void ForgetShownLook()
    {
        mShownLook = null;
        mShownLookAtRest = false;
    }

    /// <summary>Makes the card's look again from its character as if nothing were shown yet, for tests.</summary>
    internal void RefreshLookAfresh()
    {
        var character = Character;
        if (!character.Exists())
            return;
        ForgetShownLook();
        RefreshHealthAndIcons(character, mCachedInUseDisplayMode, false, true);
        bool selected = character.IsSelected;
        RefreshMarks(selected, character.IsHoveredOver && !selected);
    }

    /// <summary>Writes a line when one of our hands' cards changes to another state of health.</summary>
    private void NoteHealthState(QVCharacter character, HealthStateUIElements state)
    {
        if (ReferenceEquals(state, mNotedHealthState))
            return;
        bool first = mNotedHealthState is null;
        mNotedHealthState = state;
        if (first || !IsOwnedByMainPlayer(character))
            return;
        Log.Info($"{character.CrewName}'s card shows {HealthStateName(state)}");
    }

    private string HealthStateName(HealthStateUIElements state) =>
        ReferenceEquals(state, DeadUIElements) ? "him dead"
        : ReferenceEquals(state, BadlyHurtUIElements) ? "him badly hurt"
        : ReferenceEquals(state, InWaterUIElements) ? "him in the water"
        : ReferenceEquals(state, IncapacitatedUIElements) ? "him down"
        : ReferenceEquals(state, HighHealthUIElements) ? "him well"
        : ReferenceEquals(state, MediumHealthUIElements) ? "a wound"
        : "a bad wound";

    private HealthStateUIElements HealthState(
        QVCharacter character,
        ClassSprites? classSprites,
        out Colour pinColour,
        out Sprite? classFlash,
        out float fill
    )
    {
        float health = character.CurrentHealthPct;
        if (character.IsDead || character.IsIncapacitatedStable)
        {
            (pinColour, classFlash, fill) = (DeadPinColor, classSprites?.DeadFlash, 0f);
            return DeadUIElements;
        }
        if (character.IsBadlyHurt)
        {
            (pinColour, classFlash, fill) = (BadlyHurtPinColor, classSprites?.BadlyHurt, 0f);
            return BadlyHurtUIElements;
        }
        if (character.IsOverboardAndDrowning)
        {
            (pinColour, classFlash, fill) = (
                InWaterPinColor,
                classSprites?.InWaterFlash,
                1f - character.OverboardDrownPct
            );
            return InWaterUIElements;
        }
        if (character.IsIncapacitatedDying)
        {
            float left = character.CharacterHealth.OrNull()?.CurrentIncapacitatedPct ?? 0f;
            (pinColour, classFlash, fill) = (IncapacitatedUIPinColor, classSprites?.IncapacitatedFlash, left);
            return IncapacitatedUIElements;
        }
        fill = health;
        if (health >= cMediumHealthPct)
        {
            (pinColour, classFlash) = (HighHealthPinColor, classSprites?.HighHealthFlash);
            return HighHealthUIElements;
        }
        if (health >= cLowHealthPct)
        {
            (pinColour, classFlash) = (MediumHealthPinColor, classSprites?.MediumHealthFlash);
            return MediumHealthUIElements;
        }
        (pinColour, classFlash) = (LowhHealthPinColor, classSprites?.LowHealthFlash);
        return LowHealthUIElements;
    }

    private void RefreshPin(QVCharacter character, bool discShown, Colour colour, bool instant)
    {
        mPin.Show(discShown && IsOwnedByMainPlayer(character) && !bParentIsCharacterWidgetBar, instant);
        if (!mPinColour.Exists())
            return;
        mPinColour.SetInterpolationValues(mPrevPinColor, colour);
        mPinColour.DoTransitionFromSrcToDstColor(instant);
        if (mPinColour.GetIsTransitionFinished())
            mPrevPinColor = colour;
    }

    private void RefreshClass(
        QVCharacter character,
        eDisplayMode mode,
        Sprite? flashSprite,
        ClassSprites? classSprites,
        bool instant
    )
    {
        bool shown = ShowsClass(mode);
        bool changed = !mClass.Known || mClass.Shown != shown || instant;
        mClass.Show(shown, instant);
        if (changed)
        {
            mPrimaryActivity.Show(false, true);
            mSecondaryActivity.Show(false, true);
        }
        if (!shown)
            return;
        mClass.SetSprite(flashSprite.Exists() ? flashSprite : classSprites?.Default);
        if (!IsOwnedByMainPlayer(character))
        {
            mPrimaryActivity.Show(false, instant);
            mSecondaryActivity.Show(false, instant);
            return;
        }
        var secondary = mEnagagementSpriteFactory.GetSpriteByEngagementType(mSecondaryEngageType);
        var primary = mEnagagementSpriteFactory.GetSpriteByEngagementType(mPrimaryEngageType);
        mSecondaryActivity.SetSprite(secondary);
        mSecondaryActivity.Show(secondary.Exists(), instant);
        mPrimaryActivity.SetSprite(primary);
        mPrimaryActivity.Show(primary.Exists(), instant);
        if (!mPrimaryActivityColour.Exists())
            return;
        bool busyElsewhere = mSecondaryEngageType != eCrewEngageType.Idle;
        mPrimaryActivityColour.SetInterpolationValues(
            busyElsewhere ? PrimaryActivity_ActiveColor : PrimaryActivity_PassiveColor,
            busyElsewhere ? PrimaryActivity_PassiveColor : PrimaryActivity_ActiveColor
        );
        mPrimaryActivityColour.DoTransitionFromSrcToDstColor(instant);
    }

    private void RefreshActionIcon(QVCharacter character, eDisplayMode mode, bool visible)
    {
        if (!ActionImage.Exists())
            return;
        var entry = ActionEntry(character, mode);
        var sprite = entry?.Sprite;
        if (ReferenceEquals(sprite, ActionImage.Sprite) && mAction.Known)
            return;
        if (sprite.Exists())
            ActionImage.Sprite = sprite;
        if (mActionTooltip.Exists())
        {
            var tooltip = sprite.Exists() ? entry!.Tooltip : null;
            mActionTooltip.SetReplacementText(tooltip);
            mActionTooltip.Enabled = sprite.Exists() && tooltip is not null && !tooltip.IsBlank;
        }
        mAction.Show(visible && sprite.Exists(), true);
    }

    private SpecialActionSprite? ActionEntry(QVCharacter character, eDisplayMode mode)
    {
        if (mode != eDisplayMode.Full || !character.PlayerOwner.Exists())
            return null;
        var entry = character.CurrentConsciousState switch
        {
            QVCharacter.eConsciousState.Stunned => StunnedSprite,
            QVCharacter.eConsciousState.IncapacitatedDying => IncapacitatedDyingSprite,
            QVCharacter.eConsciousState.IncapacitatedStable => IncapacitatedStableSprite,
            QVCharacter.eConsciousState.Dead => DeadActionSprite,
            QVCharacter.eConsciousState.BadlyHurt => BadlyHurtSprite,
            _ => null,
        };
        if (entry is not null && entry.Sprite.Exists())
            return entry;
        if (!character.IsOutOfAction && IsStandingInFire(character))
            return OnFireSprite;
        return null;
    }

    // Most of a battle no fire burns anywhere, and each card would look through its hand's whole deck cell for one.
    private bool IsStandingInFire(QVCharacter character) =>
        QVFire.MayBurnIn(Engine ?? Keel.Engine.CurrentOrNull)
        && (character.TraversalNode?.ContainsActorWithComponent<QVFire>(static fire => !fire.IsExtinguishing) ?? false);

    private void RefreshEffects(eDisplayMode mode, bool instant)
    {
        bool allowed = ShowsClass(mode);
        ShowCountdown(
            ref mBerserk,
            allowed,
            IsOn(mBerserkStatusEffect) ? mBerserkStatusEffect!.PercentageCountdown : 0f,
            instant
        );
        ShowCountdown(
            ref mWebSnare,
            allowed,
            IsOn(mWebSnareStatusEffect) ? mWebSnareStatusEffect!.PercentageCountdown : 0f,
            instant
        );
        ShowCountdown(
            ref mPlague,
            allowed,
            IsOn(mPlagueStatusEffect) ? mPlagueStatusEffect!.PercentageCountdown : 0f,
            instant
        );
        ShowCountdown(
            ref mSnakeVenom,
            allowed,
            IsOn(mSnakeVenomStatusEffect) ? mSnakeVenomStatusEffect!.PercentageCountdown : 0f,
            instant
        );
        mPoison.Show(allowed && IsOn(mPoisonedStatusEffect), instant);
    }

    private static bool IsOn(QVCharacterStatusEffect? effect) => effect.Exists() && effect.IsActive;

    private static void ShowCountdown(ref Part part, bool allowed, float countdown, bool instant)
    {
        bool shown = allowed && countdown > 0f;
        part.Show(shown, instant);
        if (shown && part.Image.Exists())
            part.Image.FillAmount = countdown;
    }

    private void RefreshMarks(bool selected, bool hovered)
    {
        if (mHoveredShown != hovered && WhenHoveredUI.Exists())
        {
            mHoveredShown = hovered;
            WhenHoveredUI.SetActive(hovered);
        }
        if (mSelectedShown != selected && WhenSelectedUI.Exists())
        {
            mSelectedShown = selected;
            WhenSelectedUI.SetActive(selected);
        }
        // Only the card colours its class icon, so a tint already laid on is not laid on again.
        var tint =
            selected ? cSelectedClassTint
            : mCultCompany ? CultColor
            : Colour.White;
        if (mClassTintShown != tint && CharacterClassImage.Exists())
        {
            mClassTintShown = tint;
            CharacterClassImage.Colour = tint;
        }
    }

    private void RefreshTargeting()
    {
        bool targeting = Controller.ShowTargeting(this);
        if (TargetedCrosshairImage.Exists())
            TargetedCrosshairImage.Enabled = targeting;
        var scale = targeting ? mOriginalLocalScale * TargetedScaleFactor : mOriginalLocalScale;
        if (!Transform.LocalScale.Approx(scale))
            Transform.LocalScale = scale;
    }

    private void PlayLowHealthSound(QVCharacter character)
    {
        if (!PlaySounds || !IsOwnedByMainPlayer(character))
            return;
        float health = character.CurrentHealthPct;
        if (mLastHealthPct < cLowHealthPct || health >= cLowHealthPct)
            return;
        var ship = character.OnShip;
        if (ship.Exists() && ship.IsSinkingUnderwater)
            return;
        LowHealthSound.PlaySoundAsGlobal();
    }
}

/*
 * Readies a character in two steps. Setup gathers the components and status effects found on the
 * character, and Initialize then applies the archetype, owner, skin and abilities. Setup has to
 * come first: Initialize skips health, animation and weapon steps whose component has not been
 * stored. Within Initialize the order matters too, since later steps read what earlier ones put on
 * QVCharacter.
 */
namespace Brackwater;

/// <summary>Makes a new character ready: its parts, state machine, archetype, bio and abilities, and how hard its abilities are.</summary>
internal sealed class QVCharacterSetup
{
    private readonly QVCharacter mOwner;

    internal QVCharacterSetup(QVCharacter owner) => mOwner = owner;

    internal void Setup()
    {
        mOwner.mActor = mOwner.GetActor();
        mOwner.mController = mOwner.Owner.GetComponent<CapsuleMover>();
        mOwner.mAnimationController = mOwner.Owner.GetComponent<QVCharacterAnimController>();
        mOwner.mHealth = mOwner.Owner.GetComponent<QVCharacterHealth>();
        mOwner.mOriginalIncapacitatedTime = mOwner.mHealth.Exists() ? mOwner.mHealth.IncapacitatedTime : 0f;
        mOwner.mMeleeWeaponHandler = mOwner.Owner.GetComponent<QVMeleeWeaponHandler>();
        mOwner.mLastLocalPosition = mOwner.Transform.LocalPosition;
        mOwner.SetupModifierRegistry();
        // Cleared before the search, so a second Setup does not list the effects twice.
        mOwner.mStatusEffects.Clear();
        mOwner.FindAllInChildren(mOwner.mStatusEffects, true);
        foreach (var effect in mOwner.mStatusEffects)
            effect.Initialize(mOwner);
    }

    public void Initialize(
        QVCharacterArchetype archetype,
        QVPlayer? playerOwner,
        string characterName,
        CVLocalizedText? description,
        QVCharacter.eGender gender,
        QVCharacterSkin? skin,
        QVCharacterSkills? startingSkills,
        QVCharacterTraits? startingTraits
    )
    {
        mOwner.mArchetype = archetype;
        mOwner.NoteCardChange();
        // Made early because the skills and traits are hung on it at the end.
        mOwner.mBio = new QVCharacterBio(mOwner, archetype, characterName, description, gender, skin);

        if (mOwner.mHealth.Exists())
        {
            // The difficulty factor applies to the main player's characters alone, and a missing
            // manager counts as 1: 100 health at a factor of 1.25 becomes 125. The maximum is set
            // before the share, so the character starts full at the new value.
            float max = archetype.Health;
            if (playerOwner.Exists() && playerOwner.IsMainPlayer)
                max *= QVDifficultyManager.Instance.OrNull()?.GetPlayerCharactersHealthFactor() ?? 1f;
            mOwner.mHealth.MaximumHealth = max;
            mOwner.mHealth.CurrentHealthPct = 1f;
        }

        // Has to be set before UpdateAbilityDifficultyModifiers runs below, which reads the owner
        // to tell enemies apart.
        mOwner.PlayerOwner = playerOwner;
        SetupStateMachine();

        if (mOwner.mAbilities is not null)
        {
            // On a repeated Initialize the earlier abilities leave the old bit set before the list
            // and the bits are replaced.
            foreach (var old in mOwner.mAbilities)
                old.LeaveCharacterList(mOwner.mActiveAbilities);
        }
        mOwner.mAbilities = [];
        mOwner.mActiveAbilities = new ActiveAbilityBits();
        // Built over the same list that is filled below, so the list must be extended and not
        // replaced from here on.
        mOwner.mAbilitiesByType = new TypeBuckets<QVCharacterAbility>(mOwner.mAbilities);
        var spawner = QVSpawner.Current;
        var found = new List<QVCharacterAbility>();
        foreach (var template in archetype.CharacterAbilities)
        {
            if (!template.Exists())
                continue;
            var spawned = spawner.SpawnComponent(template, mOwner.Transform);
            if (!spawned.Exists())
                continue;
            found.Clear();
            // One template may hold several abilities among its children, so the whole spawned
            // object is searched.
            spawned.Owner.FindAllInChildren(found, true);
            mOwner.mAbilities.AddRange(found);
            // The list has just grown, so the buckets must drop what they sorted from the shorter
            // one.
            mOwner.mAbilitiesByType.Forget();
        }
        // Attached once the list is complete, because each ability joins by its index. Reordering
        // the list afterwards would part the indexes from their abilities. An ability being
        // initialized can already find the later ones, though they have not joined yet.
        mOwner.mActiveAbilities.Attach(mOwner.mAbilities);
        for (int i = 0; i < mOwner.mAbilities.Count; i++)
        {
            mOwner.mAbilities[i].JoinCharacterList(mOwner.mActiveAbilities, i);
            mOwner.mAbilities[i].Initialize(mOwner);
        }
        mOwner.mMoveAbility = mOwner.GetAbility<QVMoveCharAbility>();
        UpdateAbilityDifficultyModifiers();

        mOwner.Brain.OrNull()?.Initialize(mOwner);
        // Spawns the model and finds mAnimator, so it comes before the animation controller and
        // the weapon handler are initialized.
        mOwner.ApplySkinToCharacter();
        mOwner.mAnimationController.OrNull()?.Initialize(mOwner);
        mOwner.mMeleeWeaponHandler.OrNull()?.Initialize(mOwner);

        if (archetype.DialoguePrefab.Exists())
        {
            mOwner.mDialogueAudio = spawner.SpawnComponent(
                archetype.DialoguePrefab,
                mOwner.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mOwner.mDialogueAudio.OrNull()?.Initialize(mOwner);
        }

        mOwner.mBio.Skills = new QVCharacterSkills(mOwner, archetype, startingSkills);
        mOwner.mBio.Traits = new QVCharacterTraits(mOwner, archetype, startingTraits?.Traits);
    }

    /// <summary>
    /// Without a prefab, or if the spawn fails, the state fields are left untouched. The states are
    /// looked up after the machine is initialized.
    /// </summary>
    private void SetupStateMachine()
    {
        if (!mOwner.StateMachinePrefab.Exists())
            return;
        mOwner.mStateMachine = QVSpawner.Current.SpawnComponent(mOwner.StateMachinePrefab, mOwner.Transform);
        if (!mOwner.mStateMachine.Exists())
            return;
        mOwner.mStateMachine.Initialize(mOwner, null);
        mOwner.mWalkingState = mOwner.FindState<QVWalkingSuperState>();
        mOwner.mOverboardState = mOwner.FindState<QVOverboardSuperState>();
        mOwner.mOnLifeboatState = mOwner.FindState<QVOnLifeboatSuperState>();
        mOwner.mOnSinkingShipState = mOwner.FindState<QVOnSinkingShipSuperState>();
        mOwner.mOnStrandedFlotsamState = mOwner.FindState<QVOnStrandedFlotsamSuperState>();
        mOwner.mOnKrakenState = mOwner.FindState<QVOnKrakenSuperState>();
        mOwner.mTorpedoDiveState = mOwner.FindState<QVTorpedoDiveSuperState>();
        mOwner.mSupriseBoardState = mOwner.FindState<QVSupriseBoardSuperState>();
        mOwner.mOffscreenRapelState = mOwner.FindState<QVOffscreenRapelSuperState>();
        if (mOwner.mWalkingState.Exists())
            mOwner.mStateMachine.ChangeState(mOwner.mWalkingState);
        // Subscribed after the walking state is requested, so the handler is not yet listening
        // when that first ChangeState is called.
        mOwner.mStateMachine.OnChangeStateEvent += mOwner.OnStateMachineStateChanged;
    }

    /// <summary>
    /// Touches just characters with an enemy owner; others keep the DamageFactor they have. The
    /// factor is assigned, not multiplied in, so repeated calls do not build up, and a negative one
    /// becomes 0.
    /// </summary>
    public void UpdateAbilityDifficultyModifiers()
    {
        var difficulty = QVDifficultyManager.Instance;
        var owner = mOwner.PlayerOwner;
        if (!difficulty.Exists() || !owner.Exists() || !owner.PlayerType.IsEnemy() || mOwner.mAbilities is null)
            return;
        float factor = MathF.Max(0f, difficulty.GetEnemyCharacterDamageFactor(mOwner.CharacterType));
        foreach (var ability in mOwner.mAbilities)
        {
            if (ability is QVAttackCharAbility attack)
                attack.DamageFactor = factor;
        }
    }
}

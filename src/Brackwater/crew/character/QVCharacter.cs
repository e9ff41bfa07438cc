/*
 * Holds the character's shared fields and drives its frame. OnCreate and Initialize hand the
 * building work to one lazily made QVCharacterSetup, and OnUpdate then runs brain, abilities,
 * state machine, velocity and facing in that order. The Refresh methods turn the state machine's
 * Disable flags into cached answers and component switches, and OnStateMachineStateChanged runs
 * them again after a change. A change of owner replaces the highlight manager and sets the health
 * rules anew. Helpers such as QVCharacterConsciousness read and write the internal fields
 * directly, so a change to one of them reaches beyond this class.
 */
namespace Brackwater;

/// <summary>
/// The root of every crew member and enemy character. It ties the character's identity, health, brain,
/// abilities, physical-state machine, status effects and modifiers together; each frame it runs the brain, the
/// abilities and the state machine, measures its velocity and turns towards what it works on.
/// </summary>
public sealed partial class QVCharacter
    : QVEntity,
        IQVCharacter,
        IQVActionTarget,
        IQVSelectable,
        IQVAnimationMovementHandler,
        IQVAnimationRenderable,
        IQVCharacterAttackTarget,
        IQVOutlineable,
        IQVTooltipDataSource
{
    /// <summary>
    /// Made at first use through Readying, so Setup, Initialize and the difficulty update share one
    /// helper.
    /// </summary>
    private QVCharacterSetup? mSetup_;
    private QVCharacterSetup Readying => mSetup_ ??= new QVCharacterSetup(this);

    /// <summary>How fast a character turns, by how far it still has to turn.</summary>
    public sealed class TurnSettings
    {
        public float LowerTurnAngle;
        public float LowerTurnAngleSpeed;
        public float UpperTurnAngle = 180f;
        public float UpperTurnAngleSpeed;
        public float SnapTurnAngle = 180f;
    }

    private const float cFloorRayRaise = 0.5f;
    private const float cFloorRayLength = 2f;
    private const float cDirectMoveSqrLimit = 0.01f;

    // A deck that pitches and rolls nudges a standing character by a hair every frame; slower than this is still.
    private const float cStandingStillSpeed = 0.001f;

    public QVCharacterBrain? Brain;
    public QVCharacterStateMachine? StateMachinePrefab;
    public AnimatorController? AnimatorControllerAsset;
    public LayerMask FloorDetectMask;
    public QVCharacterTraitsCollection? OnIncapacitatedTraits;
    public QVCharacterTraitsCollection? OnBadlyInjuredTraits;
    public TurnSettings StationaryTurnSettings = new();
    public TurnSettings MovingTurnSettings = new();
    public eQVNodeBlockFlags CanMoveThroughIfInside;
    public CVRandomMinMaxFloat MajorImpactReactDelay = new();
    public CVRandomMinMaxFloat MajorImpactReactAngleRandomness = new();
    public CVRandomMinMaxFloat LargeWaveImpactSwayDelay = new();
    public CVRandomMinMaxFloat LargeWaveImpactSwayAngleRandomness = new();
    public float KnockOverboardOffsetFromShip = 1f;
    public BoxCollider? SecondarySelectionCollider;
    public float SelectionColliderExtraHeight;
    public QVObjectHighlightManager? PlayerHighlightManagerPrefab;
    public QVObjectHighlightManager? EnemyHighlightManagerPrefab;
    public CVLocalizedText DefaultStatusText = new();

    /// <summary>The last order given through <see cref="GiveCommand"/>.</summary>
    public QVCommand? LastCommand { get; set; }

    internal QVCharacterArchetype? mArchetype;
    internal QVCharacterBio? mBio;
    internal QVTraversalGridActor? mActor;
    internal CapsuleMover? mController;
    internal QVCharacterAnimController? mAnimationController;
    internal QVCharacterHealth? mHealth;
    internal float mOriginalIncapacitatedTime;
    internal QVMeleeWeaponHandler? mMeleeWeaponHandler;
    internal List<QVCharacterAbility>? mAbilities;
    internal TypeBuckets<QVCharacterAbility>? mAbilitiesByType;
    /// <summary>
    /// Bit i stands for mAbilities[i], so the order of the list and that of the bits must agree. A
    /// ulong has room for 64 places; OnUpdate walks the plain list when there are more.
    /// </summary>
    internal ActiveAbilityBits mActiveAbilities = new();
    internal QVMoveCharAbility? mMoveAbility;
    /// <summary>
    /// A cached answer, like mCanFollowCommands, mVisible, mUIVisible and mCanBeAttacked: it is as
    /// fresh as the last call of its Refresh method, and true until the first.
    /// </summary>
    private bool mCanPerformAbilities = true;
    internal bool mCanFollowCommands = true;
    /// <summary>
    /// Worked out at the end of the ability loop. When OnUpdate returns early, in a pause for
    /// instance, the last value stays.
    /// </summary>
    internal bool mIsPerformingCriticalAction;
    private bool mVisible = true;
    private bool mUIVisible = true;
    internal bool mCanBeAttacked = true;
    private bool mSelectionAllowed = true;
    internal QVCharacterStateMachine? mStateMachine;
    internal QVWalkingSuperState? mWalkingState;
    internal QVOverboardSuperState? mOverboardState;
    internal QVOnLifeboatSuperState? mOnLifeboatState;
    internal QVOnSinkingShipSuperState? mOnSinkingShipState;
    internal QVOnStrandedFlotsamSuperState? mOnStrandedFlotsamState;
    internal QVOnKrakenSuperState? mOnKrakenState;
    internal QVTorpedoDiveSuperState? mTorpedoDiveState;
    internal QVSupriseBoardSuperState? mSupriseBoardState;
    internal QVOffscreenRapelSuperState? mOffscreenRapelState;
    private Vector3 mVelocity;
    private float mSpeed2D;
    private Vector3 mFloorNormal = Vector3.UnitY;
    private float mFloorHeightOffset;
    internal Vector3 mLastLocalPosition;
    private bool mJustTeleported;
    private bool mOverrideFacing;
    private Vector3 mFacingOverride;
    internal List<QVCharacterStatusEffect> mStatusEffects = [];
    internal QVCharacterDialogueAudioObject? mDialogueAudio;
    /// <summary>
    /// Raised when the physical state changes, and handed to the tooltip through HasChanged, whose
    /// reader may lower it again.
    /// </summary>
    internal bool mTooltipHasChanged;

    /// <summary>The HUD widget of this character, set by the HUD.</summary>
    public QVCharacterUIWidget? Widget { get; set; }

    public QVCharacterArchetype? Archetype => mArchetype.OrNull();
    /// <summary>
    /// Without an archetype the character counts as plain crew, so callers need no null check.
    /// </summary>
    public eQVCharacterType CharacterType => mArchetype.OrNull()?.CharacterType ?? eQVCharacterType.Crew;
    public bool IsACaptain => CharacterType == eQVCharacterType.Captain;
    public QVCharacterBio? Bio => mBio;

    public string CharacterName
    {
        get => mBio?.CharacterName ?? "";
        // Without a bio the new name is dropped without an error, and the getter goes on giving an
        // empty string.
        set => mBio?.CharacterName = value;
    }

    /// <summary>
    /// The name the log gives: marked "(enemy)" when another player than the main one owns the character, and left
    /// plain for the main player's hands and for one nobody owns yet (the captain the creator shows, say).
    /// </summary>
    public string LoggedName
    {
        get
        {
            var owner = PlayerOwner.OrNull();
            return owner.Exists() && !owner.IsMainPlayer ? $"{CharacterName} (enemy)" : CharacterName;
        }
    }

    /// <summary>The name texts ask for as "CrewName".</summary>
    [CVPropertiesHolderProperty]
    public string CrewName => CharacterName;

    public string Description => mBio?.Description ?? "";

    public CVLocalizedText? CharacterDescriptionLocText
    {
        get => mBio?.CharacterDescriptionLocText;
        set => mBio?.CharacterDescriptionLocText = value;
    }

    public string ClassName => mArchetype.Exists() ? mArchetype.GetClassName(Gender, false).ToString() : "";
    public string ClassNameLowerCase => mArchetype.Exists() ? mArchetype.GetClassName(Gender, true).ToString() : "";
    public string TitleText => mArchetype.Exists() ? mArchetype.GetTitleText(Gender).ToString() : "";
    public eGender Gender => mBio?.Gender ?? eGender.Male;

    public QVCharacterSkin? Skin
    {
        get => mBio?.Skin;
        set => mBio?.Skin = value;
    }

    public QVCharacterSkills? Skills => mBio?.Skills;
    public QVCharacterTraits? Traits => mBio?.Traits;
    /// <summary>
    /// A missing archetype or missing skills count as zero: a cost of 100 with skills worth 40
    /// gives 140, and 100 without skills.
    /// </summary>
    public int CostValue => (mArchetype.OrNull()?.Cost ?? 0) + (Skills?.GetTotalSkillsGoldCost() ?? 0);

    public QVHealth? Health => mHealth.OrNull();
    public QVCharacterHealth? CharacterHealth => mHealth.OrNull();
    public float CurrentHealthPct => mHealth.Exists() ? mHealth.CurrentHealthPct : 0f;

    public Vector3 Position => Transform.Position;
    public Vector3 BasePosition => Transform.Position;
    /// <summary>
    /// Half the height is added along the world's Y axis, whatever the body's tilt: at y = 3 with a
    /// height of 1.8 the centre lies at 3.9. Without a controller the height is 0 and the centre
    /// falls on Position.
    /// </summary>
    public Vector3 CentrePosition => Position + new Vector3(0f, Height * 0.5f, 0f);
    public Vector3 HipsPosition => BonePositionOr(HumanBone.Hips, CentrePosition);
    public Vector3 ChestPosition => BonePositionOr(HumanBone.Chest, CentrePosition);
    public Vector3 HeadPosition => BonePositionOr(HumanBone.Head, Position + new Vector3(0f, Height, 0f));
    /// <summary>
    /// Gives the character's own transform when there is no animator or no head bone, so the result
    /// is not null but may lie at the base of the body.
    /// </summary>
    public Transform HeadTransform => GetBoneTransform(HumanBone.Head).OrNull() ?? Transform;
    public float Height => mController.Exists() ? mController.Height : 0f;
    public float Radius => mController.Exists() ? mController.Radius : 0f;
    public Vector3 Velocity => mVelocity;
    public float Speed2D => mSpeed2D;

    /// <summary>The floor under his feet as his last move found it; never looked for in a battle nobody sees.</summary>
    public Vector3 FloorNormal => mFloorNormal;

    public float FloorHeightOffset => mFloorHeightOffset;

    /// <summary>A direction to face in the next unpaused frame, over whatever the abilities want.</summary>
    public Vector3 FacingOverride
    {
        get => mFacingOverride;
        set
        {
            mFacingOverride = value;
            // The flag goes up with each assignment, even of the same direction or of zero, so
            // setting the property is itself the request to turn.
            mOverrideFacing = true;
        }
    }

    public bool Visible => mVisible;
    public bool UIVisible => mUIVisible;
    public bool CanPerformAbilities => mCanPerformAbilities;
    public bool CanFollowCommands => mCanFollowCommands;
    public bool IsPerformingCriticalAction => mIsPerformingCriticalAction;

    public bool SelectionAllowed
    {
        get => mSelectionAllowed;
        set => mSelectionAllowed = value;
    }

    public Animator? Animator
    {
        get => mAnimator.OrNull();
        internal set => mAnimator = value;
    }
    public QVCharacterAnimController? AnimationController => mAnimationController.OrNull();
    public CVSockets? Sockets => mAnimationController.OrNull()?.Sockets;
    public QVMeleeWeaponHandler? MeleeWeaponHandler => mMeleeWeaponHandler.OrNull();
    public SceneObject? ModelObject => mModelObject.OrNull();
    public SkinnedMeshRenderer? MainSkinnedMeshRenderer => mMainSkinnedMeshRenderer.OrNull();
    public IReadOnlyList<Renderer> Renderers => mRenderersAsReadOnly;
    public QVTraversalGridActor? Actor => mActor.OrNull();
    public QVCharacterDialogueAudioObject? DialogueAudio => mDialogueAudio.OrNull();
    public QVTraversalGrid.Node? TraversalNode => mActor.OrNull()?.TraversalNode;
    public QVTraversalGrid? TraversalGrid => TraversalNode?.TraversalGridOwner.OrNull();
    public QVCharacterStateMachine? StateMachine => mStateMachine.OrNull();
    public QVWalkingSuperState? WalkingState => mWalkingState.OrNull();
    /// <summary>
    /// Before the abilities are made this is an empty list, so callers can loop over it without a
    /// null check.
    /// </summary>
    public IReadOnlyList<QVCharacterAbility> Abilities => mAbilities ?? (IReadOnlyList<QVCharacterAbility>)[];
    public QVMoveCharAbility? MoveAbility => mMoveAbility.OrNull();
    public IReadOnlyList<QVCharacterStatusEffect> StatusEffects => mStatusEffects;

    public QVEntity? Entity => this;

    public IQVActionTarget GetWrappedActionTarget() => this;

    public Transform? GetBoneTransform(HumanBone bone) => mAnimator.OrNull()?.GetBone(bone);

    /// <summary>
    /// Used for the hips, chest and head. The fallback serves a character with no animator yet, or
    /// a rig that lacks the bone.
    /// </summary>
    private Vector3 BonePositionOr(HumanBone bone, Vector3 fallback)
    {
        var t = GetBoneTransform(bone);
        return t.Exists() ? t.Position : fallback;
    }

    /// <summary>
    /// The upper end of the range is left out, as with the skin colours below, so this draws 0 or
    /// 1.
    /// </summary>
    public static eGender GetRandomGender() => (eGender)Rng.Range(0, 2);

    /// <summary>White, black or olive; brown is never drawn.</summary>
    public static eSkinColour GetRandomSkinColour() => (eSkinColour)Rng.Range(0, 3);

    public static eAge GetRandomAge() => (eAge)Rng.Range(0, 2);

    public static string GetRandomName(QVCharacterArchetype? archetype)
    {
        var names = QVGameManager.Instance.OrNull()?.CharacterNamesDatabase;
        // Both the archetype and the game manager's name database are needed; if either is
        // missing, the fixed name is given.
        return archetype.Exists() && names.Exists() ? names.GetName(archetype.NameDatabaseNames) : "Bob";
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Setup();
    }

    private void Setup() => Readying.Setup();

    /// <summary>Gives the character its identity, health, state machine, abilities, brain, model and skills.</summary>
    public void Initialize(
        QVCharacterArchetype archetype,
        QVPlayer? playerOwner,
        string characterName,
        CVLocalizedText? description,
        eGender gender,
        QVCharacterSkin? skin,
        QVCharacterSkills? startingSkills,
        QVCharacterTraits? startingTraits
    ) =>
        Readying.Initialize(
            archetype,
            playerOwner,
            characterName,
            description,
            gender,
            skin,
            startingSkills,
            startingTraits
        );

    /// <summary>
    /// Needs a state machine: the field is used without a check, so call this only once the machine
    /// is there. A state the machine lacks gives null.
    /// </summary>
    internal T? FindState<T>()
        where T : QVCharacterSuperState => mStateMachine!.TryFindState<T>(null, out var state) ? state : null;

    protected override void OnEnable()
    {
        ApplyArchetypeAnimValues();
        // Pairs with OnDisable, which takes him off the list again. Joining adds him without
        // looking for an earlier entry, so the two must stay in step.
        JoinSelectionBoxes();
    }

    protected override void OnStart() => RefreshAllStates();

    protected override void OnUpdate()
    {
        // Without an archetype the character has no identity to act on, so the whole frame is
        // skipped.
        if (!mArchetype.Exists())
            return;

        // Stands before the returns for the exploration view and the pause, so a ship going under
        // is noticed in both.
        if (OnSurface is QVShip ship && ship.IsSinkingUnderwater && mOnSinkingShipState.Exists())
            mOnSinkingShipState.OnShipSinking();

        // In the exploration view everything below rests, the brain included.
        if (QVGameView.Instance.Exists() && QVGameView.Instance.CurrentView.IsExplorationView())
            return;

        // The brain thinks on one frame in three: 1, 4, 7 and so on. It comes before the pause
        // check, so it still runs while the game is paused.
        if (Clock.Frame % 3 == 1)
            Brain.OrNull()?.UpdateBrain();

        if (QVTimeManager.IsPaused)
            return;

        var facePosition = Vector3.Zero;
        // Starts true, so a character with no active ability is not held to be in a critical
        // action.
        bool allInterruptible = true;
        bool hasFacePosition = false;
        if (mAbilities is not null)
        {
            var active = mActiveAbilities;
            // Read once: abilities added during the walk are not visited before the next frame.
            int count = active.Count;
            bool beyondBits = count > 64;
            for (int i = 0; i < count; i++)
            {
                // Straight to the next active ability. The bits are read again each time, as an ability's update
                // may start or stop another one further on.
                QVCharacterAbility? ability;
                if (!beyondBits)
                {
                    // Clears the bits below i. With bits 0, 2 and 5 set and i = 3, only bit 5 is
                    // left, and the trailing zero count moves i to 5. C# uses only the low six
                    // bits of a ulong's shift count, so i must stay below 64, which the count
                    // check ensures.
                    ulong ahead = active.Bits & (ulong.MaxValue << i);
                    if (ahead == 0)
                        break;
                    i = System.Numerics.BitOperations.TrailingZeroCount(ahead);
                    if (i >= count)
                        break;
                    if (!active.TryHeldAt(i, out ability))
                        ability = mAbilities[i];
                }
                else
                    ability = mAbilities[i];
                // A set bit is not enough: an earlier ability's update may have stopped or
                // destroyed this one, and abilities reached through the plain list may not be
                // active at all.
                if (!ability.Exists() || !ability.IsActive)
                    continue;
                ability.UpdateAbility();
                // Asked after the update, so a change made by the ability in this frame counts.
                // Once one active ability refuses interruption the answer stays false, whatever
                // the later ones would say.
                if (allInterruptible)
                    allInterruptible = ability.IsInterruptible;
                // The first active ability in list order that offers a position wins, so the order
                // of mAbilities is also the priority for facing. Later ones are not asked.
                if (!hasFacePosition)
                    hasFacePosition = ability.GetPositionToFace(out facePosition);
            }
        }
        // Written after the loop, so an ability that reads it during its update sees the value of
        // the previous run.
        mIsPerformingCriticalAction = !allInterruptible;

        mStateMachine.OrNull()?.UpdateStateMachine();

        // Measured after the abilities and the state machine, so that movement made by either in
        // this frame is counted. The animator's "Speed" below needs the fresh value.
        MeasureVelocity();
        // On a lifeboat or flotsam the character is not turned from here.
        if (!mOnLifeboat.Exists() && !mOnFlotsam.Exists())
            UpdateFacing(hasFacePosition, facePosition);

        var animator = mAnimator.OrNull();
        if (animator.Exists() && animator.IsInitialized)
            animator.SetFloat("Speed", mSpeed2D);
        // Checked each unpaused frame as well as on state changes, because the move type it
        // depends on can change while the physical state stays the same.
        RefreshController();
    }

    public void Cheer(float duration)
    {
        // A character that is switched off does not cheer; the call is dropped, not kept for
        // later.
        if (Owner.ActiveInHierarchy && Enabled)
            mWalkingState.OrNull()?.Cheer(duration);
    }

    public void ChangeToWalkingState()
    {
        // Does nothing when the machine or the walking state is missing, so callers cannot take
        // the change for granted; IsInWalkingState tells.
        if (mStateMachine.Exists() && mWalkingState.Exists())
            mStateMachine.ChangeState(mWalkingState);
    }

    public bool IsInWalkingState =>
        mStateMachine.Exists() && mWalkingState.Exists() && ReferenceEquals(mStateMachine.CurrentState, mWalkingState);

    /// <summary>
    /// No state machine means nothing is disabled; the other Refresh methods follow the same rule.
    /// </summary>
    public void RefreshCanPerformAbilities() =>
        mCanPerformAbilities = !(mStateMachine.OrNull()?.DisableAbilities ?? false);

    public void RefreshCanFollowCommands()
    {
        mCanFollowCommands = !(mStateMachine.OrNull()?.DisableCommands ?? false);
        // The brain keeps its own switch for outside orders, so it must be set together with the
        // cached answer or the two would disagree.
        if (Brain.Exists())
            Brain.ExternalCommandsEnabled = mCanFollowCommands;
    }

    public void RefreshVisibility()
    {
        mVisible = !(mStateMachine.OrNull()?.DisableVisibility ?? false);
        // The UI shows only when the body does: DisableVisibility hides both, while
        // DisableUIVisibility alone hides the UI and leaves the body in view.
        mUIVisible = mVisible && !(mStateMachine.OrNull()?.DisableUIVisibility ?? false);
        foreach (var renderer in mRenderers)
        {
            if (renderer.Exists())
                renderer.Enabled = mVisible;
        }
        // The weapon handler has a switch of its own and follows the body; the highlight manager
        // below follows the UI value instead.
        if (mMeleeWeaponHandler.Exists())
            mMeleeWeaponHandler.Visible = mVisible;
        if (mHighlightManager.Exists())
            mHighlightManager.Visible = mUIVisible;
    }

    public void RefreshController()
    {
        if (!mController.Exists())
            return;
        // The capsule is also off during a boarding jump, whatever the state machine says, so it
        // takes no part in that move.
        bool enabled =
            !(mStateMachine.OrNull()?.DisableController ?? false)
            && (!mMoveAbility.Exists() || mMoveAbility.CurrentMoveType != QVMoveCharAbility.eMoveType.BoardingJump);
        // Written only on a real change, as this runs every frame and would otherwise set the
        // switch again and again.
        if (mController.Enabled != enabled)
            mController.Enabled = enabled;
    }

    public void RefreshCanBeAttacked() => mCanBeAttacked = !(mStateMachine.OrNull()?.DisableCanBeAttacked ?? false);

    public void RefreshAllStates()
    {
        RefreshCanPerformAbilities();
        RefreshCanFollowCommands();
        RefreshVisibility();
        RefreshController();
        RefreshCanBeAttacked();
    }

    public void RefreshForDead() => RefreshAllStates();

    internal void OnStateMachineStateChanged()
    {
        RefreshAllStates();
        // The status text may come from the current state, so a new state can make the shown
        // tooltip out of date.
        mTooltipHasChanged = true;
    }

    /// <summary>Enemy attackers hit as hard as the difficulty says.</summary>
    public void UpdateAbilityDifficultyModifiers() => Readying.UpdateAbilityDifficultyModifiers();

    protected override void OnPlayerOwnerChanged(QVPlayer? oldPlayer)
    {
        base.OnPlayerOwnerChanged(oldPlayer);
        NoteCardChange();
        // The template depends on the owner, so the old manager goes first. Its whole scene object
        // is destroyed, not just the component.
        if (mHighlightManager.Exists())
            Destroy(mHighlightManager.Owner);
        // Cleared before a new one is spawned, so that a character with no owner or no template is
        // left with null and not with a destroyed manager.
        mHighlightManager = null;

        var owner = PlayerOwner;
        bool isMain = owner.Exists() && owner.IsMainPlayer;
        if (owner.Exists())
        {
            var template = isMain ? PlayerHighlightManagerPrefab : EnemyHighlightManagerPrefab;
            if (template.Exists())
            {
                mHighlightManager = QVSpawner.Current.SpawnComponent(
                    template,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (mHighlightManager.Exists())
                    mHighlightManager.Initialize(this);
            }
        }

        if (mHealth.Exists())
        {
            // Of all characters, only a captain owned by the main player is stabilised at once.
            mHealth.InstantStabalize = isMain && CharacterType == eQVCharacterType.Captain;
            // The main player's hands get back the time kept in mOriginalIncapacitatedTime; under
            // another owner, or none, it is 0.
            mHealth.IncapacitatedTime = isMain ? mOriginalIncapacitatedTime : 0f;
            var difficulty = QVDifficultyManager.Instance;
            if (difficulty.Exists() && owner.Exists() && owner.PlayerType.IsEnemy() && mArchetype.Exists())
            {
                // The share of health is read before the maximum changes and put back after it, so
                // a wounded enemy stays equally wounded. With a factor of 1.5 and an archetype
                // health of 100 the maximum becomes 150, and one at half health has 75. The sum
                // starts from the archetype's health, so repeated changes of owner do not pile the
                // factor up.
                float pct = mHealth.CurrentHealthPct;
                mHealth.MaximumHealth = difficulty.GetEnemyCharacterHealthFactor(CharacterType) * mArchetype.Health;
                mHealth.CurrentHealthPct = pct;
            }
        }

        // The owner may be set before the abilities exist; there is nothing to scale then.
        if (mAbilities is not null)
            UpdateAbilityDifficultyModifiers();
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        if (mStateMachine.Exists())
            mStateMachine.OnChangeStateEvent -= OnStateMachineStateChanged;
        mBio?.OnCharacterDestroyed();
    }
}

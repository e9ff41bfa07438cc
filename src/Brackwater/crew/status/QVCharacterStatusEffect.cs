namespace Brackwater;

/// <summary>
/// A timed condition on one character, active exactly while its component is enabled. It lends its armour to the
/// character's health while active and ends as soon as the character leaves the states it may be active in.
/// </summary>
public abstract class QVCharacterStatusEffect : QVBehaviour
{
    /// <summary>Conscious states in which the effect can be active.</summary>
    public QVCharacter.eConsciousStateFlag SupportedStates = (QVCharacter.eConsciousStateFlag)(-1);

    /// <summary>While any of these is active this one cannot be.</summary>
    public List<QVCharacterStatusEffect> BlockedByOtherStatusEffects = [];
    public bool PreventsKnockOverboard;
    public QVArmour? Armour;
    public CVLocalizedText CharacterStatusText = new();

    protected QVCharacter? mCharacter;
    private List<QVArmour>? mArmours;

    public QVCharacter? Character => mCharacter.OrNull();

    public bool IsActive
    {
        get => Enabled;
        set => Enabled = value;
    }

    public virtual bool PreventsPlayerControl => false;

    public virtual void Initialize(QVCharacter character)
    {
        mCharacter = character;
        IsActive = false;
        if (!Armour.Exists())
            return;
        mArmours = [];
        Armour.Owner.GetComponents(mArmours);
    }

    public virtual bool CanBeActive()
    {
        var character = Character;
        if (!character.Exists())
            return false;
        if (!QVCharacterEnumExtensions.HasConsciousState(SupportedStates, character.CurrentConsciousState))
            return false;
        foreach (var other in BlockedByOtherStatusEffects)
        {
            if (other.Exists() && other.IsActive)
                return false;
        }
        return true;
    }

    public abstract bool CanApplyConfig(QVCharacterStatusEffectConfig config);

    public abstract void ApplyConfig(QVCharacterStatusEffectConfig config);

    public virtual void Activate()
    {
        bool wasActive = IsActive;
        IsActive = true;
        var character = Character;
        if (!character.Exists())
            return;
        if (!wasActive)
            LogChange(character, "comes under");
        var health = character.Health;
        if (mArmours is not null && health.Exists())
        {
            foreach (var armour in mArmours)
                health.RegisterArmour(armour);
        }
        character.OnStatusEffectActivated(this);
    }

    public virtual void Deactivate()
    {
        bool wasActive = IsActive;
        IsActive = false;
        var character = Character;
        if (!character.Exists())
            return;
        if (wasActive)
            LogChange(character, "is free of");
        var health = character.Health;
        if (mArmours is not null && health.Exists())
        {
            foreach (var armour in mArmours)
                health.UnRegisterArmour(armour);
        }
        character.OnStatusEffectDeactivated(this);
    }

    // When a condition takes hold of a hand and lets go of him is told in the log, with the game clock.
    private void LogChange(QVCharacter character, string change)
    {
        Log.Info($"{character.LoggedName} {change} {Kind} at {Clock.Time:0.0} s");
    }

    /// <summary>The condition's name as the log gives it: the class name without its prefix and ending.</summary>
    public string Kind
    {
        get
        {
            string name = GetType().Name;
            if (name.StartsWith("QV", StringComparison.Ordinal))
                name = name[2..];
            if (name.EndsWith("StatusEffect", StringComparison.Ordinal))
                name = name[..^"StatusEffect".Length];
            return name;
        }
    }

    /// <summary>The per-frame work of the active effect.</summary>
    protected abstract void UpdateStatusEffect();

    public virtual CVLocalizedText GetStatusText() => CharacterStatusText;

    protected override void OnUpdate()
    {
        if (CanBeActive())
            UpdateStatusEffect();
        else
            Deactivate();
    }

    /// <summary>Sets an animator trigger on the character, when it has an animator.</summary>
    protected void SetTrigger(string name) => Character.OrNull()?.Animator.OrNull()?.SetTrigger(name);

    protected void ResetTrigger(string name) => Character.OrNull()?.Animator.OrNull()?.ResetTrigger(name);

    /// <summary>Time left as a share of the whole, for the crew widget's icon.</summary>
    protected static float Countdown(float timer, float duration) => duration > 0f ? timer / duration : 0f;

    /// <summary>Spawns an effect that moves with the character's body: on its chest bone, else on the effect.</summary>
    protected ParticleSystem? SpawnBodyVFX(ParticleSystem? template)
    {
        if (!template.Exists())
            return null;
        var chest = Character.OrNull()?.GetBoneTransform(HumanBone.Chest);
        var parent = chest.Exists() ? chest : Transform;
        return QVSpawner.Current.SpawnComponent(
            template,
            parent,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
    }
}

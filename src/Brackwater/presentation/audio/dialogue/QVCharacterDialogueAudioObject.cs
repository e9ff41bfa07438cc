namespace Brackwater;

/// <summary>A crew member's voice: it adds the character's gender to each line and cries out when they go berserk.</summary>
public sealed class QVCharacterDialogueAudioObject : QVDialogueAudioObject
{
    /// <summary>Only the values are used, as argument names; the group names say whether voices are set up at all.</summary>
    public QVSoundSwitch MaleSwitch = new();
    public QVSoundSwitch FemaleSwitch = new();

    /// <summary>The value names the berserk line.</summary>
    public QVSoundSwitch BerserkSwitch = new();
    public int BerserkPriority;

    private QVCharacter? mCharacter;
    private string mGenderArgName = "";

    public QVCharacter? Character => mCharacter.OrNull();

    public string GenderArgName => mGenderArgName;

    public void Initialize(QVCharacter character)
    {
        mCharacter = character;
        if (!QVAudioSystem.Instance.Exists())
            return;
        if (string.IsNullOrEmpty(MaleSwitch.SwitchName) && string.IsNullOrEmpty(FemaleSwitch.SwitchName))
            return;
        RegisterWithSoundEngine();
        mGenderArgName =
            character.Gender == QVCharacter.eGender.Female ? FemaleSwitch.SwitchValue : MaleSwitch.SwitchValue;
    }

    public override bool CanSpeak() => base.CanSpeak() && mCharacter.Exists() && !mCharacter.IsDead;

    public override void FillArgNamesList(List<string>? argNamesOut, string dialogueName)
    {
        base.FillArgNamesList(argNamesOut, dialogueName);
        if (!string.IsNullOrEmpty(mGenderArgName))
            argNamesOut?.Add(mGenderArgName);
    }

    protected override void OnEnable() => QVEventsSystem.AddListener<QVCharacterBersekedEvent>(OnBerserked);

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVCharacterBersekedEvent>(OnBerserked);
        base.OnDisable();
    }

    private void OnBerserked(QVCharacterBersekedEvent e)
    {
        if (mCharacter.Exists() && ReferenceEquals(e.Character, mCharacter))
            TestPlayBerserk();
    }

    public void TestPlayBerserk() => Play(BerserkSwitch.SwitchValue, BerserkPriority);
}

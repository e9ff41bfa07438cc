namespace Brackwater;

/// <summary>A crew skill: the first line of its text as header, the rest as body, the skill's icon and level bar.</summary>
public class QVTooltipCrew : QVTooltipUI
{
    public Label? Header;
    public QVCharacterSkillCircleUI? SkillIcon;
    public SceneObject? Progressbar_x5;
    public SceneObject? Progressbar_x4;
    public Image? Fillbar_x5;
    public Image? Fillbar_x4;

    public override bool CanUseDataSource(IQVTooltipDataSource? source) => source is IQVTooltipCrewDataSource;

    public override void UpdateDataFromSource()
    {
        base.UpdateDataFromSource();
        var source = SourceAs<IQVTooltipCrewDataSource>();
        if (!source.Exists())
            return;
        // A text without a header line shows whole as the body.
        var text = source.MainText ?? "";
        int cut = text.IndexOf('\n');
        if (Header.Exists())
            Header.Text = cut >= 0 ? text[..cut] : "";
        if (MainText.Exists())
            MainText.Text = cut >= 0 ? text[(cut + 1)..] : text;
        var skill = source.CharacterSkill;
        if (skill is null)
            return;
        SkillIcon.OrNull()?.SetCharacterSkill(skill);
        float fill = skill.IsSpecialist ? (skill.SkillLevel + 1) / 5f : (skill.SkillLevel + 1) * 0.25f;
        bool fiveSteps = skill.MaxSkillLevel == 4;
        var bar = fiveSteps ? Fillbar_x5 : Fillbar_x4;
        if (bar.Exists())
            bar.FillAmount = fill;
        Progressbar_x5.OrNull()?.SetActive(fiveSteps);
        Progressbar_x4.OrNull()?.SetActive(!fiveSteps);
    }
}

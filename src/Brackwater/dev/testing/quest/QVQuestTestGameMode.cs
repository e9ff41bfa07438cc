namespace Brackwater;

/// <summary>A meta game whose world is one empty map with the quests under test.</summary>
public sealed class QVQuestTestGameMode : QVMetaGameGameMode
{
    private QVQuestTestData? mQuestTestData;

    public void Setup(QVQuestTestData? questTestData) => mQuestTestData = questTestData;

    public override QVMetaGameOrganiser CreateMetaGameOrganiser() =>
        new QVQuestTestMetaGameOrganiser(eQVGameScene.MetaGame.GetSceneName(), mQuestTestData) { IsPersistent = true };
}

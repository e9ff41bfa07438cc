/*
 * Holds one authored ending of a battle and applies it when chosen. A selector asks Answers
 * whether the outcome fits the defeat reason and the battle's state, and the battle results then
 * call OnOutcomeAchieved on the chosen one. The text getters take a property bag where the wording
 * depends on the battle, and fall back to other text or an empty string when nothing was authored.
 */
using System.Text;

namespace Brackwater;

/// <summary>An authored result of a battle: which defeats it answers, its message, its rewards and its flow.</summary>
public sealed class QVBattleOutcome : QVBehaviour
{
    public eQVBattleDefeatReasonFlag ReasonFlag;
    public CVLogicObject? ConditionLogic;
    public float RandomChanceWeight = 1f;
    public CVLocalizedText TitleText = new();
    public CVLocalizedText Text = new();
    public List<CVLocalizedText> AdditionalText = [];
    public CVLocalizedText ContinueOptionText = new();
    public QVSpriteAssetRef FullScreenBackgroundSpriteAssetRef = new();
    public List<QVQuestReward> Rewards = [];
    public CVLogicObject? OnUsedLogic;
    public string OnUsedBoolProperty = "";
    public QVEndOfBattleFlow? EndOfBattleFlowPrefab;

    /// <summary>
    /// The reason is tested first, so the condition runs just for outcomes that could apply; no
    /// condition counts as met. With ReasonFlag 20 (ShipSunk 4 + Surrendered 16), Surrendered gives
    /// 20 &amp; 16 = 16 and passes, while Fled gives 20 &amp; 32 = 0 and fails.
    /// </summary>
    public bool Answers(eQVBattleDefeatReason reason, ICVLogicObjectData? logicData) =>
        ReasonFlag.HasReason(reason) && (!ConditionLogic.Exists() || ConditionLogic.Execute(logicData));

    /// <summary>Grants the rewards, then runs the outcome's bookkeeping against the battle's logic data.</summary>
    public List<QVTransaction> OnOutcomeAchieved(
        QVPlayer? player,
        ICVLogicObjectData? logicData,
        bool grantRewards = true
    )
    {
        // With grantRewards false the list is empty but the bookkeeping below still runs, for a
        // caller that has already paid out other rewards.
        var transactions = grantRewards ? GainRewards(player) : [];
        if (!logicData.Exists())
            return transactions;
        if (OnUsedLogic.Exists())
            OnUsedLogic.Execute(logicData);
        var bag = logicData.PropertyBagRuntime;
        // Written after OnUsedLogic has run, so that logic still sees the property's earlier
        // value.
        if (!string.IsNullOrEmpty(OnUsedBoolProperty) && bag.Exists())
            CVPropertyBagSystem.SetPropertyValue(bag, OnUsedBoolProperty, true, addIfMissing: true, allowGlobals: true);
        return transactions;
    }

    /// <summary>
    /// Builds the whole list of transactions before applying the first. Each call pays out again,
    /// so call it once per victory.
    /// </summary>
    public List<QVTransaction> GainRewards(QVPlayer? player)
    {
        var transactions = QVQuestReward.GetTransactionsFromQuestRewards(Rewards, player);
        foreach (var transaction in transactions)
            transaction.ApplyTransaction(player);
        return transactions;
    }

    public string GetTitleText(ICVPropertyBag? propertyBag) =>
        TitleText is null || TitleText.IsBlank ? "" : TitleText.ToString(propertyBag);

    public string GetMainMessageText(ICVPropertyBag? propertyBag)
    {
        bool hasMain = Text is not null && !Text.IsBlank;
        if (!hasMain && AdditionalText.Count == 0)
            return "";
        var builder = new StringBuilder();
        if (hasMain)
            builder.Append(Text!.ToString(propertyBag));
        foreach (var paragraph in AdditionalText)
        {
            // The breaks come before each paragraph, so a main text with two paragraphs reads as
            // three blocks parted by blank lines. A null entry adds its breaks but no words.
            builder.Append(Environment.NewLine).Append(Environment.NewLine);
            if (paragraph is not null)
                builder.Append(paragraph.ToString(propertyBag));
        }
        return builder.ToString();
    }

    public string GetContinueOptionMessageText()
    {
        if (ContinueOptionText is not null && !ContinueOptionText.IsBlank)
            return ContinueOptionText.ToString();
        var ui = QVUIManager.Instance;
        return ui.Exists() ? ui.ContinueText.ToString() : "";
    }

    public QVSpriteAssetRef GetCustomFullScreenBackgroundSprite() => FullScreenBackgroundSpriteAssetRef;
}

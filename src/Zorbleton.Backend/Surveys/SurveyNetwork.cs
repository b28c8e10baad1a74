using System.Globalization;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Jobs;

namespace Zorbleton.Backend.Surveys;

/// <summary>Our own survey network: it serves the offer wall to a signed-in player, takes the answers, and on a
/// completed survey makes the signed completion callback. It alone holds the callback's key; the game holds none.</summary>
public sealed class SurveyNetwork(Databases db, KeyRing keys, BackendOptions options, SurveyCallbacks callbacks)
{
    /// <summary>The surveys this player has not completed yet.</summary>
    public async Task<IReadOnlyList<SurveyOffer>> WallAsync(string uid)
    {
        var open = new List<SurveyOffer>();
        foreach (var offer in SurveyOffer.All)
        {
            if (await db.ReadAsync(Databases.System, Marker(offer, uid)).ConfigureAwait(false) is null)
            {
                open.Add(offer);
            }
        }
        return open;
    }

    /// <summary>The reward of a completed survey, in cash tokens.</summary>
    public double Reward => options.SurveyReward;

    /// <summary>Takes the answers (one per question, from 0); a full set completes the survey and makes its
    /// callback, once per player and survey.</summary>
    /// <exception cref="ArgumentException">No such survey, or the answers do not fit its questions.</exception>
    public async Task<SurveyCallbacks.Outcome> CompleteAsync(string uid, string surveyId, IReadOnlyList<int> answers)
    {
        var offer = SurveyOffer.Find(surveyId) ?? throw new ArgumentException("No such survey.");
        if (answers.Count != offer.Questions.Count)
        {
            throw new ArgumentException($"The survey has {offer.Questions.Count} questions.");
        }
        for (var i = 0; i < answers.Count; i++)
        {
            if (answers[i] < 0 || answers[i] >= offer.Questions[i].Answers.Count)
            {
                throw new ArgumentException($"Question {i + 1} has no answer {answers[i] + 1}.");
            }
        }
        var txId = TransactionId(offer, uid);
        var reward = Reward.ToString("R", CultureInfo.InvariantCulture);
        return await callbacks.HandleAsync(txId, uid, reward, SurveyCallbacks.Sign(keys.SurveyKey, txId, uid, reward))
            .ConfigureAwait(false);
    }

    // One transaction per player and survey: a second completion is the same transaction and credits nothing.
    private static string TransactionId(SurveyOffer offer, string uid) => offer.Id + "-" + uid;

    private static DbPath Marker(SurveyOffer offer, string uid) =>
        DbPath.Parse("survey_txn").Child(TransactionId(offer, uid));
}

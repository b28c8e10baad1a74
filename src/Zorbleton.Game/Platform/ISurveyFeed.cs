namespace Zorbleton.Game.Platform;

/// <summary>One question of an offered survey.</summary>
public sealed record SurveyQuestionInfo(string Text, IReadOnlyList<string> Answers);

/// <summary>One survey of the offer wall.</summary>
public sealed record SurveyInfo(string Id, string Title, int Minutes, IReadOnlyList<SurveyQuestionInfo> Questions);

/// <summary>The offer wall as the survey network serves it.</summary>
public sealed record SurveyWall(double Reward, IReadOnlyList<SurveyInfo> Surveys);

/// <summary>The survey network's side: the wall for the signed-in player and the answers of one survey.</summary>
/// <remarks>Completions may arrive on any thread.</remarks>
public interface ISurveyFeed
{
    /// <summary>Fetches the surveys the player may take.</summary>
    void Wall(Action<SurveyWall?, Exception?> completed);

    /// <summary>Sends the answers (from 0) of a survey; the result is "credited" or "already credited".</summary>
    void Complete(string surveyId, IReadOnlyList<int> answers, Action<string?, Exception?> completed);
}

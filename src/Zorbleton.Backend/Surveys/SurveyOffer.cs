namespace Zorbleton.Backend.Surveys;

/// <summary>One question of a survey and its answers.</summary>
public sealed record SurveyQuestion(string Text, IReadOnlyList<string> Answers);

/// <summary>A survey the network offers: three questions, a reward in cash tokens.</summary>
public sealed record SurveyOffer(string Id, string Title, int Minutes, IReadOnlyList<SurveyQuestion> Questions)
{
    /// <summary>The network's short list; every player may take each survey once.</summary>
    public static readonly IReadOnlyList<SurveyOffer> All =
    [
        new("habits", "Your game time", 2,
        [
            new("How often do you play mobile games?", ["Every day", "A few times a week", "Rarely"]),
            new("When do you play most?", ["Mornings", "Evenings", "On the go"]),
            new("How long is a usual session?", ["Under 10 minutes", "10 to 30 minutes", "Longer"]),
        ]),
        new("puzzles", "Puzzle games", 2,
        [
            new("Which puzzles do you like best?", ["Matching", "Word games", "Logic grids"]),
            new("What keeps you playing?", ["New levels", "Daily rewards", "Playing with friends"]),
            new("How hard should levels be?", ["Relaxing", "A fair challenge", "Very hard"]),
        ]),
        new("rewards", "Rewards and shopping", 3,
        [
            new("Which reward do you enjoy most?", ["Gems", "Cash tokens", "Spins"]),
            new("Have you watched a video for a reward?", ["Yes, often", "Sometimes", "Never"]),
            new("Where do you shop for games?", ["Phone store", "Computer store", "Console store"]),
        ]),
    ];

    /// <summary>The survey with this id, or null.</summary>
    public static SurveyOffer? Find(string id) => All.FirstOrDefault(s => s.Id == id);
}

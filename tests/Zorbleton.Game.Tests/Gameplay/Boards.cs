namespace Zorbleton.Game.Tests.Gameplay;

/// <summary>Small level texts for scene tests: value lines and the given grid rows, each 11 codes.</summary>
internal static class Boards
{
    public static string Level(int shots, string stars, params string[] rows) =>
        $"MODE 2\nSIZE 11/70\nLIMIT 0/{shots}\nCOLOR LIMIT 3\nSTARS {stars}\nPOWERUPS 0/0/0/0\n" + string.Join("\n", rows) + "\n";
}

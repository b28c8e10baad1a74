/*
 * Runs the program twice on one data folder, each time driven by a script file, and checks that
 * the second start signs the player in and sets the picture again. The runs must stay in this
 * order, since the second relies on what the first left in the folder.
 */
namespace Zorbleton.Desktop.Tests;

/// <summary>A returning player's picture with the service inside the game, which listens on a new port each run.</summary>
public sealed class ReturningProfileTests : IDisposable
{
    private readonly string root = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Script(string name, params string[] steps)
    {
        var path = Path.Combine(root, name + ".txt");
        File.WriteAllLines(path, steps);
        return path;
    }

    [Fact]
    public void The_second_start_on_one_data_folder_shows_the_players_picture()
    {
        var data = Path.Combine(root, "data");
        var first = GameProcess.Run(["--headless", "--data-dir", data, "--script", Script("first", [
            .. AccountFlowTests.SignInSteps("GoogleLogin", "Ann Able", "ann@example.org"), "wait-log Setting Image 20", "quit"])],
            timeoutSeconds: 120);
        Assert.True(first.ExitCode == 0, first.Stdout + first.Stderr);

        // This script has no sign-in steps, so only the sign-in kept from the first run can
        // satisfy its first wait.
        var second = GameProcess.Run(["--headless", "--data-dir", data, "--script", Script("second", [
            "wait-log Signed In Successfully", "wait-cloud", "wait-log Setting Image 20", "quit"])], timeoutSeconds: 120);
        Assert.True(second.ExitCode == 0, second.Stdout + second.Stderr);
        Assert.Contains("Previously Signed in", second.Stdout);
        // A picture address kept with the first run's port would lead to a refused connection
        // here.
        Assert.DoesNotContain("Connection refused", second.Stdout);
    }
}

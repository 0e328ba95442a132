using Curbside.Desktop;
using Curbside.Desktop.Platform;

namespace Curbside.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-shots", Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    [Theory]
    [InlineData("shot", "shot.png")]
    [InlineData("shot.PNG", "shot.PNG")]
    [InlineData("", "curbside-20260102-030405.png")]
    [InlineData("new/", "new/curbside-20260102-030405.png")]
    public void A_screenshot_goes_to_the_file_named_or_inside_the_folder_named(string given, string expected)
    {
        string path = ScreenshotFile.Resolve(Path.Combine(_folder, given), new DateTime(2026, 1, 2, 3, 4, 5));
        Assert.Equal(Path.GetFullPath(Path.Combine(_folder, expected)), path);
    }

    [Fact]
    public void The_command_line_names_the_real_file_for_a_folder()
    {
        var options = CommandLine.Parse(["--screenshot", _folder], out _);
        Assert.StartsWith(Path.Combine(_folder, "curbside-"), options!.ScreenshotPath);
        Assert.EndsWith(".png", options.ScreenshotPath);
    }

    [Theory]
    [InlineData(":9731", false)]
    [InlineData("unix:9731.0", false)]
    [InlineData("nodisplay", true)]
    [InlineData(":x", true)]
    public void A_display_no_server_answers_on_is_told_apart(string display, bool answers)
        => Assert.Equal(answers, DisplayCheck.X11Answers(display));

    [Theory]
    [InlineData(new string[0], 1, "")]
    [InlineData(new[] { "--players", "2" }, 2, "")]
    [InlineData(new[] { "--players", "3" }, 1, "--players takes 1 or 2.")]
    [InlineData(new[] { "--players", "0" }, 1, "--players needs a whole number of at least 1.")]
    public void Players_are_one_or_two(string[] args, int players, string expectedError)
    {
        var options = CommandLine.Parse(args, out string error);
        Assert.Equal(expectedError, error);
        if (expectedError.Length == 0)
            Assert.Equal(players, options!.Players);
    }

    [Theory]
    [InlineData("--bot", "--play", "walk.txt")]
    [InlineData("--bot", "--replay", "run.replay")]
    [InlineData("--replay-anyway")]
    [InlineData("--replay", "run.replay", "--scene", "Game")]
    public void Replay_and_bot_options_that_do_not_go_together_are_refused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out string error));
        Assert.NotEqual("", error);
    }
}

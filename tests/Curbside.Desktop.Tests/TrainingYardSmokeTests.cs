using StbImageSharp;

namespace Curbside.Desktop.Tests;

public sealed class TrainingYardSmokeTests
{
    private static string RepoFile(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Curbside.sln")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine([dir.FullName, .. parts]);
    }

    [DisplayFact]
    public void The_game_opens_on_the_training_yard_and_plays_the_recorded_walk_to_its_end_in_a_window()
    {
        string png = Path.Combine(Path.GetTempPath(), $"curbside-yard-{Guid.NewGuid():N}.png");
        try
        {
            var run = DesktopProgram.Run(["--scene", "TrainingYard", "--frames", "1400", "--screenshot", png, "--play", RepoFile("tests", "scripts", "training_yard.txt")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            Assert.DoesNotContain("[error]", run.Error);

            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
            var colours = new HashSet<int>();
            for (int i = 0; i < image.Data.Length; i += 3)
                colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count > 100, $"the picture is nearly flat: {colours.Count} colours");
        }
        finally
        {
            File.Delete(png);
        }
    }
}

using Curbside.Engine;
using Curbside.Engine.Content;

namespace Curbside.Game.Tests.Content;

/// <summary>
/// The cross-file checks on a copy of the shipped content with one edit each: what used to pass the check and run
/// broken (no camera, a weapon held by nothing, a button that does nothing) is reported with its file and line.
/// </summary>
public sealed class ContentCheckTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string _root = Path.Combine(Path.GetTempPath(), "curbside-check-tests", Guid.NewGuid().ToString("N"));

    public ContentCheckTests()
    {
        Log.WriteToConsole = false;
        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_root, true);

    private void Edit(string path, string from, string to)
    {
        var full = Path.Combine(_root, path);
        var text = File.ReadAllText(full);
        Assert.Contains(from, text);
        File.WriteAllText(full, text.Replace(from, to, StringComparison.Ordinal));
    }

    private static int LineOf(string path, string text)
        => Array.FindIndex(File.ReadAllLines(Path.Combine(Shipped, path)), l => l.Contains(text, StringComparison.Ordinal)) + 1;

    [Fact]
    public void The_shipped_content_passes_every_check() => Assert.False(ContentLibrary.Check(_root).HasProblems, ContentLibrary.Check(_root).ToString());

    [Theory]
    [InlineData("core template missing", "scenes/Game.yaml", "createGameCamera: true", "templates/GameCamera.yaml", "the level makes its GameCamera from the template 'GameCamera', and there is none")]
    [InlineData("bone missing", "templates/Fighter.yaml", "boneName: hand.R", "templates/Fighter.yaml", "has no bone 'hand.Right'")]
    [InlineData("call to a missing method", "scenes/CharacterSelection.yaml", "method: OnContinueButtonClick", "scenes/CharacterSelection.yaml", "CharSelection has no method 'OnContinue'")]
    [InlineData("call to a missing component", "scenes/CharacterSelection.yaml", "component: CharSelection, method: OnContinueButtonClick", "scenes/CharacterSelection.yaml", "'Canvas/CharSelection' has no component 'CharSelect'")]
    [InlineData("attack trigger missing", "templates/Brawler.yaml", "animTrigger: Punch1,", "templates/Brawler.yaml", "'Punch9' is no trigger of the animator 'PlayerAnimator'")]
    [InlineData("sound name missing", "templates/Brawler.yaml", "hitSFX: PunchHit, CollSize: 1.0, collDistance: 0.75", "templates/Brawler.yaml", "no audio item is named 'PunchHitt'")]
    [InlineData("ready before the hit", "clips/fighter/Punch1.yaml", "time: 0.27, function: Ready", "clips/fighter/Punch1.yaml", "'Ready' fires at 0.05 s, before the first 'Check4Hit' at 0.1 s")]
    public void Each_broken_link_is_reported_with_its_file_and_line(string what, string path, string text, string deleted, string message)
    {
        int line = LineOf(path, text);
        switch (what)
        {
            case "core template missing":
                File.Delete(Path.Combine(_root, deleted));
                break;
            case "bone missing":
                Edit(path, text, "boneName: hand.Right");
                break;
            case "call to a missing method":
                Edit(path, text, "method: OnContinue");
                break;
            case "call to a missing component":
                Edit(path, text, "component: CharSelect, method: OnContinueButtonClick");
                break;
            case "attack trigger missing":
                Edit(path, text, "animTrigger: Punch9,");
                break;
            case "sound name missing":
                Edit(path, text, "hitSFX: PunchHitt, CollSize: 1.0, collDistance: 0.75");
                break;
            case "ready before the hit":
                Edit(path, text, "time: 0.05, function: Ready");
                break;
        }
        var report = ContentLibrary.Check(_root);
        Assert.Contains(report.Problems, p => p.File == path && p.Line == line && p.Message.Contains(message, StringComparison.Ordinal));
    }
}

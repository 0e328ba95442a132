using StbImageSharp;

namespace Curbside.Desktop.Tests;

public sealed class DesktopSmokeTests
{
    [DisplayFact]
    public void Sandbox_runs_in_a_real_window_and_saves_a_screenshot_drawn_the_right_way_round()
    {
        string png = Path.Combine(Path.GetTempPath(), $"curbside-smoke-{Guid.NewGuid():N}.png");
        string script = Path.Combine(Path.GetTempPath(), $"curbside-smoke-{Guid.NewGuid():N}.txt");
        // Press on the volume slider near its right end (pixels from the bottom-left) and let go.
        File.WriteAllText(script, "20 mouse 400 638\n21 down Mouse0\n25 up Mouse0\n");
        try
        {
            var run = DesktopProgram.Run(["--scene", "sandbox", "--frames", "120", "--screenshot", png, "--play", script]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            Assert.True(File.Exists(png), "no screenshot was written\n" + run.Output + run.Error);

            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (image.Width, image.Height));

            var colours = new HashSet<int>();
            double redX = 0, blueX = 0;
            int reds = 0, blues = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    int i = (y * image.Width + x) * 3;
                    byte r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                    colours.Add(r << 16 | g << 8 | b);
                    if (r > 150 && g < 90 && b < 90)
                    {
                        redX += x;
                        reds++;
                    }
                    else if (b > 150 && r < 90 && g < 120)
                    {
                        blueX += x;
                        blues++;
                    }
                }
            }
            Assert.True(colours.Count > 50, $"the picture is nearly flat: {colours.Count} colours");
            // The sandbox's red box stands at +x and its blue box at −x: with the camera looking along +z,
            // red must be drawn on the right half and blue on the left.
            Assert.True(reds > 500 && blues > 500, $"red and blue boxes not found ({reds} red, {blues} blue pixels)");
            Assert.True(redX / reds > image.Width / 2.0, "the +x box is drawn on the left: the view is mirrored");
            Assert.True(blueX / blues < image.Width / 2.0, "the -x box is drawn on the right: the view is mirrored");

            // The slider starts at 0.65 (fill ends near x = 334); the scripted press moved it to about 0.88.
            int row = 720 - 638;
            bool Yellow(int x)
            {
                int i = (row * image.Width + x) * 3;
                return image.Data[i] > 200 && image.Data[i + 1] > 140 && image.Data[i + 2] < 100;
            }
            Assert.True(Yellow(200), "the slider's fill is not drawn");
            Assert.True(Yellow(385), "the scripted press did not move the slider");
            Assert.False(Yellow(420), "the slider's fill runs past the press");
        }
        finally
        {
            File.Delete(png);
            File.Delete(script);
        }
    }

    [DisplayFact]
    public void A_window_of_one_pixel_keeps_running()
    {
        string png = Path.Combine(Path.GetTempPath(), $"curbside-tiny-{Guid.NewGuid():N}.png");
        try
        {
            var run = DesktopProgram.Run(["--scene", "sandbox", "--size", "1x1", "--frames", "30", "--screenshot", png]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
            Assert.Equal((1, 1), (image.Width, image.Height));
        }
        finally
        {
            File.Delete(png);
        }
    }

    [DisplayFact]
    public void A_display_without_OpenGL_3_3_is_reported_not_crashed_on()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Mesa then offers only GL 2.1, which raylib cannot use (other drivers ignore the variables and run).
        var run = DesktopProgram.Run(["--scene", "sandbox", "--frames", "5"], psi =>
        {
            psi.Environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
            psi.Environment["MESA_GLSL_VERSION_OVERRIDE"] = "120";
        });
        Assert.True(run.ExitCode is 0 or 3, $"exit {run.ExitCode}\n{run.Error}");
        if (run.ExitCode == 3)
            Assert.Contains("--headless", run.Error);
    }

    [Fact]
    public void Without_a_display_the_program_says_to_use_headless_or_xvfb_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var run = DesktopProgram.Run(["--scene", "sandbox", "--frames", "5"], psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("--headless", run.Error);
        Assert.Contains("xvfb-run", run.Error);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--scene", "sandbox", "--frames", "30" }, 0, "")]
    [InlineData(new[] { "--headless", "--scene", "nowhere", "--frames", "3" }, 4, "no scene named 'nowhere'")]
    [InlineData(new[] { "--frames", "zero" }, 2, "--frames needs a whole number")]
    [InlineData(new[] { "--bogus" }, 2, "Unknown option '--bogus'")]
    [InlineData(new[] { "--size", "0x720" }, 2, "--size needs a width and height")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, 2, "cannot be combined with --headless")]
    public void Command_line_runs_headless_and_rejects_bad_arguments_clearly(string[] args, int exitCode, string message)
    {
        var run = DesktopProgram.Run(args);
        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains(message, run.Error);
    }

    [Fact]
    public void A_bad_input_script_is_reported_by_line_and_the_game_does_not_start()
    {
        string script = Path.Combine(Path.GetTempPath(), $"curbside-play-{Guid.NewGuid():N}.txt");
        File.WriteAllText(script, "0 down RightArrow\n10 jump Space\n");
        try
        {
            var run = DesktopProgram.Run(["--headless", "--scene", "sandbox", "--frames", "20", "--play", script]);
            Assert.Equal(4, run.ExitCode);
            Assert.Contains("line 2", run.Error);
        }
        finally
        {
            File.Delete(script);
        }
    }
}

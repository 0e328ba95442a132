using Curbside.Engine.Input;

namespace Curbside.Engine.Tests.Input;

public sealed class InputLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"));

    public InputLogTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    private static InputFrame[] Frames()
    {
        var frames = new InputFrame[6];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = new InputFrame();
        frames[1].SetKey(KeyCode.RightArrow, true);
        frames[2].SetKey(KeyCode.RightArrow, true);
        frames[2].SetKey((KeyCode)330, true);
        frames[2].gamepadConnected = true;
        frames[2].gamepadAxes[(int)GamepadAxis.LeftX] = -0.75f;
        frames[3].mousePosition = new Vector2(640.5f, 12f);
        frames[3].mouseScroll = new Vector2(0, -1);
        frames[3].touches.Add(new TouchPoint(3, new Vector2(10, 20)));
        frames[4].touches.Add(new TouchPoint(3, new Vector2(11, 20)));
        frames[4].touches.Add(new TouchPoint(900, new Vector2(1, 2)));
        frames[4].mousePosition = new Vector2(640.5f, 12f);
        // The window lost the focus for a frame (the game pauses on it).
        frames[4].focused = false;
        return frames;
    }

    private static InputLog Log(InputFrame[] frames, string content = "C0FFEE")
    {
        var recorder = new InputRecorder();
        foreach (var f in frames)
            recorder.Add(f);
        return new InputLog { BuildVersion = "1.2.3", ContentHash = content, Seed = -7, StartScene = "Game", Preferences = "{\"a\":1}"u8.ToArray(), Players = 2, FrameCount = recorder.FrameCount, Frames = recorder.Encoded() };
    }

    [Fact]
    public void A_written_log_reads_back_and_plays_every_frame_as_recorded_then_nothing()
    {
        var frames = Frames();
        string path = Path.Combine(_folder, "run.replay");
        Log(frames).Write(path);

        var log = InputLog.Read(path, out string error);
        Assert.True(log is not null, error);
        Assert.Equal(("1.2.3", "C0FFEE", -7, "Game", 6, 2), (log.BuildVersion, log.ContentHash, log.Seed, log.StartScene, log.FrameCount, log.Players));
        Assert.Equal("{\"a\":1}"u8.ToArray(), log.Preferences);
        Assert.Null(log.Mismatch("1.2.3", "C0FFEE"));
        Assert.Contains("recorded by Curbside 1.2.3", log.Mismatch("1.2.4", "C0FFEE"));
        Assert.Contains("other content", log.Mismatch("1.2.3", "BEEF"));

        var source = new ReplayInputSource(log);
        var played = new InputFrame();
        foreach (var expected in frames)
        {
            source.Poll(played);
            Assert.Equal(expected.keys, played.keys);
            Assert.Equal(expected.gamepadAxes, played.gamepadAxes);
            Assert.Equal((expected.mousePosition, expected.mouseScroll, expected.gamepadConnected, expected.focused), (played.mousePosition, played.mouseScroll, played.gamepadConnected, played.focused));
            Assert.Equal(expected.touches, played.touches);
        }
        Assert.True(source.Finished);
        Assert.Null(source.Problem);
        played.SetKey(KeyCode.Space, true);
        source.Poll(played);
        Assert.DoesNotContain(true, played.keys);
    }

    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("truncated", "truncated")]
    [InlineData("cut-in-header", "truncated")]
    [InlineData("binary", "is not a replay file")]
    [InlineData("empty", "is not a replay file")]
    [InlineData("edited", "damaged")]
    [InlineData("oversized", "more than a replay can be")]
    public void A_bad_replay_file_is_refused_with_a_message_naming_the_problem(string kind, string message)
    {
        string good = Path.Combine(_folder, "good.replay");
        Log(Frames()).Write(good);
        byte[] bytes = File.ReadAllBytes(good);
        string path = Path.Combine(_folder, kind + ".replay");
        switch (kind)
        {
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length - 3)]);
                break;
            case "cut-in-header":
                File.WriteAllBytes(path, bytes[..30]);
                break;
            case "binary":
                File.WriteAllBytes(path, [0x7F, 0x45, 0x4C, 0x46, 2, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 3, 0]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "edited":
                bytes[bytes.Length - 12] ^= 0x01;
                File.WriteAllBytes(path, bytes);
                break;
            case "oversized":
                using (var f = File.Create(path))
                {
                    f.Write(bytes);
                    f.SetLength(InputLog.MaxFileBytes + 1);
                }
                break;
        }

        Assert.Null(InputLog.Read(path, out string error));
        Assert.Contains(message, error);
        Assert.Contains(path, error);
    }

    [Fact]
    public void Damaged_frames_stop_the_replay_with_a_problem_instead_of_throwing()
    {
        var log = new InputLog { FrameCount = 3, Frames = [InputLogOps.Key, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F] };
        var source = new ReplayInputSource(log);
        var frame = new InputFrame();
        source.Poll(frame);
        source.Poll(frame);
        Assert.Contains("damaged at frame 0", source.Problem);
        Assert.DoesNotContain(true, frame.keys);
    }
}

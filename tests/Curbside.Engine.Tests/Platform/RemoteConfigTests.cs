using System.Net;
using Curbside.Engine.Content;
using Curbside.Engine.Platform;
using Curbside.Engine.Tests.Content;

namespace Curbside.Engine.Tests.Platform;

public sealed class RemoteConfigTests : HostTest
{
    private struct NoAttributes
    {
    }

    private static readonly NoAttributes None = default;

    [Fact]
    public void Values_keep_their_kind_and_reads_fall_back_to_the_callers_default()
    {
        var config = RemoteConfigJson.Parse("""
            { "app": { "name": "crew", "on": true, "off": "FALSE", "count": 3, "ratio": 0.5, "empty": "" } }
            """u8, out var error, out _)!;

        Assert.Null(error);
        Assert.Equal("crew", config.GetString("name", "x"));
        Assert.Equal("", config.GetString("empty", "x"));
        Assert.Equal("x", config.GetString("missing", "x"));
        Assert.Equal("3", config.GetString("count"));
        Assert.True(config.GetBool("on"));
        Assert.False(config.GetBool("off", true));
        Assert.True(config.GetBool("missing", true));
        Assert.True(config.GetBool("name", true));
        Assert.True(config.GetBool("count", true));
        Assert.Equal(3, config.GetInt("count"));
        Assert.Equal(0.5f, config.GetFloat("ratio"));
        Assert.Equal(7, config.GetInt("name", 7));
        Assert.Equal(0, RemoteConfigJson.Parse("{}"u8, out _, out _)!.Count);
        // A byte order mark in front, as some editors and servers write it, is not part of the document.
        var marked = RemoteConfigJson.Parse([0xEF, 0xBB, 0xBF, .. """{ "app": { "name": "crew" } }"""u8], out error, out _);
        Assert.Null(error);
        Assert.Equal("crew", marked!.GetString("name", "x"));
    }

    [Theory]
    [InlineData("[1, 2]", "must be an object")]
    [InlineData("{ \"app\": 3 }", "\"app\" must be an object")]
    [InlineData("{ \"app\": { \"run\": { \"cmd\": \"rm\" } } }", "\"app.run\" is an object")]
    [InlineData("{ \"app\": { \"list\": [1] } }", "\"app.list\" is a list")]
    [InlineData("{ \"app\": {\n  \"a\": \"b\"\n  \"c\": 1 } }", "not valid JSON")]
    public void A_bad_document_is_refused_with_a_reason(string json, string reason)
    {
        Assert.Null(RemoteConfigJson.Parse(System.Text.Encoding.UTF8.GetBytes(json), out var error, out _));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_local_file_is_fetched_in_the_background_and_delivered_at_the_start_of_a_frame()
    {
        using var content = new TempContent(("remote.json", "{ \"app\": { \"AdmobBannerID\": \"b-1\" } }"));
        var client = new LocalFileRemoteConfig(Path.Combine(content.Root, "remote.json"));
        var responses = new List<ConfigResponse>();
        client.FetchCompleted += responses.Add;

        client.FetchConfigs(None, None);
        Assert.Empty(responses);
        Assert.Equal("", client.appConfig.GetString("AdmobBannerID"));

        Host.StepWhenDelivered();
        Assert.Equal([new ConfigResponse(ConfigRequestStatus.Success, ConfigOrigin.Local)], responses);
        Assert.Equal("b-1", client.appConfig.GetString("AdmobBannerID"));

        // The file goes away (or breaks): the fetch fails, says why, and the values held before stay.
        content.Write("remote.json", "{ broken");
        client.FetchConfigs(None, None);
        Host.StepWhenDelivered();
        Assert.Equal(ConfigRequestStatus.Failed, responses[^1].status);
        Assert.Equal("b-1", client.appConfig.GetString("AdmobBannerID"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("could not be fetched (line 1: not valid JSON", StringComparison.Ordinal));

        File.Delete(Path.Combine(content.Root, "remote.json"));
        client.FetchConfigs(None, None);
        Host.StepWhenDelivered();
        Assert.Equal("there is no such file", responses[^1].error);
        Assert.Equal(3, responses.Count);
    }

    [Fact]
    public void An_http_fetch_reads_the_answer_and_its_failures_keep_the_values_and_never_log_credentials()
    {
        var good = StubHandler.Text("{ \"app\": { \"storeurl\": \"https://example.com/app\" } }");
        var address = new Uri("https://user:hunter2@config.example.com/game/config.json?token=s3cret");
        var client = new HttpRemoteConfig(address, HttpFetch.Create(good));
        var responses = new List<ConfigResponse>();
        client.FetchCompleted += responses.Add;

        client.FetchConfigs(None, None);
        Host.StepWhenDelivered();
        Assert.Equal(ConfigOrigin.Remote, responses[^1].requestOrigin);
        Assert.Equal("https://example.com/app", client.appConfig.GetString("storeurl"));

        foreach (var bad in new[] { StubHandler.Answer(HttpStatusCode.InternalServerError, []), StubHandler.Text(new string(' ', RemoteConfigJson.MaxBytes + 1)), StubHandler.Silent() })
        {
            var failing = new HttpRemoteConfig(address, HttpFetch.Create(bad)) { Timeout = TimeSpan.FromMilliseconds(100) };
            failing.FetchCompleted += responses.Add;
            failing.FetchConfigs(None, None);
            Host.StepWhenDelivered();
            Assert.Equal(ConfigRequestStatus.Failed, responses[^1].status);
            Assert.Equal(RuntimeConfig.Empty, failing.appConfig);
        }
        Assert.Contains("500", responses[1].error);
        Assert.Contains("262145 bytes", responses[2].error);
        Assert.Contains("no answer within 0.1 s", responses[3].error);
        Assert.All(Log.Entries, e => Assert.DoesNotContain("s3cret", e.Text, StringComparison.Ordinal));
        Assert.All(Log.Entries, e => Assert.DoesNotContain("hunter2", e.Text, StringComparison.Ordinal));
        Assert.Contains(Log.Entries, e => e.Text.StartsWith("Remote configuration from https://config.example.com/game/config.json could not be fetched", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => new HttpRemoteConfig(new Uri("file:///etc/hosts")));
    }

    [Fact]
    public void A_fetch_that_ends_after_its_host_is_gone_is_never_delivered_to_the_next_one()
    {
        var gate = new TaskCompletionSource();
        var slow = new HttpRemoteConfig(new Uri("https://config.example.com/c.json"), HttpFetch.Create(new StubHandler(async (_, _) =>
        {
            await gate.Task;
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"app\":{\"k\":\"v\"}}") };
        })));
        int completions = 0;
        slow.FetchCompleted += _ => completions++;
        slow.FetchConfigs(None, None);
        var oldQueue = MainThreadQueue.Current!;

        Restart();
        gate.SetResult();
        Assert.True(oldQueue.WaitIdle(TimeSpan.FromSeconds(10)));
        Host.StepFrames(2);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Configuration_files_in_the_content_are_checked_at_load()
    {
        using var content = new TempContent(
            ("config/remote.json", "{ \"app\": { \"appbool1\": true } }"),
            ("config/broken.json", "{\n  \"app\": {\n    \"icimage\": [\"x\"]\n  }\n}"));
        var report = ContentLibrary.Load(Host, content.Root);

        var problem = Assert.Single(report.Problems);
        Assert.Equal("config/broken.json", problem.File);
        Assert.Contains("\"app.icimage\" is a list", problem.Message);
    }

    [Fact]
    public void The_shipped_sample_configuration_holds_every_key_the_game_reads()
    {
        var path = Path.Combine(ContentLibrary.DefaultRoot, RemoteConfig.ContentFile);
        var config = RemoteConfigJson.Parse(File.ReadAllBytes(path), out var error, out _);

        Assert.Null(error);
        string[] keys = ["AdmobBannerID", "AdmobInterstitialID", "AdmobRewaredID", "PrismAppID", "PrismBannerID", "PrismInterstitialID", "PrismRewaredID", "icimage", "storeurl", "appbool1"];
        Assert.All(keys, k => Assert.True(config!.HasKey(k), k));
    }

    [Theory]
    [InlineData("https://config.example.com/curbside.json?key=abc", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/home/someone/config.json", false)]
    public void The_address_variable_picks_an_http_client_and_anything_else_in_it_is_ignored(string value, bool http)
    {
        var before = Environment.GetEnvironmentVariable(RemoteConfig.AddressVariable);
        Environment.SetEnvironmentVariable(RemoteConfig.AddressVariable, value);
        try
        {
            var client = RemoteConfig.CreateDefault();
            if (http)
            {
                Assert.Equal(new Uri(value), Assert.IsType<HttpRemoteConfig>(client).Address);
                Assert.True(Log.Contains("Remote configuration: https://config.example.com/curbside.json"));
            }
            else
            {
                Assert.IsType<LocalFileRemoteConfig>(client);
                Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith(RemoteConfig.AddressVariable + " is not an http or https address", StringComparison.Ordinal));
            }
            Assert.All(Log.Entries, e => Assert.DoesNotContain("key=abc", e.Text, StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable(RemoteConfig.AddressVariable, before);
        }
    }
}

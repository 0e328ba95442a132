using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class MessagesAndInvokeTests : HostTest
{
    private sealed class Listener : Behaviour
    {
        public readonly List<string> heard = new();

        private void Ping() => heard.Add("ping");
        public void Hit(int amount) => heard.Add($"hit {amount}");
        public void Ready() => heard.Add($"ready at {Time.time:0.00}");
    }

    private sealed class Deaf : Behaviour
    {
    }

    [Fact]
    public void A_message_reaches_every_component_with_the_method_and_no_other()
    {
        var go = new GameObject("unit");
        var a = go.AddComponent<Listener>();
        var b = go.AddComponent<Listener>();
        go.AddComponent<Deaf>();

        go.SendMessage("Ping");
        go.SendMessage("Hit", 5);
        go.SendMessage("NobodyHasThis", 1);

        Assert.Equal(["ping", "hit 5"], a.heard);
        Assert.Equal(["ping", "hit 5"], b.heard);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Invoke_waits_game_seconds_under_the_time_scale()
    {
        var listener = new GameObject("unit").AddComponent<Listener>();
        Time.timeScale = 0.5f;
        listener.Invoke("Ready", 1f);
        Assert.True(listener.IsInvoking("Ready"));
        Host.StepRealSeconds(1.9f);
        Assert.Empty(listener.heard);
        Host.StepRealSeconds(0.2f);
        Assert.Single(listener.heard);
        Assert.False(listener.IsInvoking("Ready"));
    }

    [Fact]
    public void CancelInvoke_drops_every_pending_call()
    {
        var listener = new GameObject("unit").AddComponent<Listener>();
        listener.Invoke("Ready", 0.5f);
        listener.Invoke("Ping", 1f);
        listener.CancelInvoke();
        Host.StepSeconds(2f);
        Assert.Empty(listener.heard);
    }

    [Fact]
    public void Invoking_a_missing_method_logs_and_does_nothing()
    {
        var listener = new GameObject("unit").AddComponent<Listener>();
        listener.Invoke("Missing", 0.1f);
        Host.StepSeconds(0.5f);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Listener.Missing"));
        Assert.False(listener.IsInvoking("Missing"));
    }
}

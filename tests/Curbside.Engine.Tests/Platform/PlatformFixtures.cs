using System.Net;
using Curbside.Engine.Hosting;
using Curbside.Engine.Platform;

namespace Curbside.Engine.Tests.Platform;

/// <summary>An http handler that answers from a function, with no network, and counts the requests.</summary>
public sealed class StubHandler : HttpMessageHandler
{
    private readonly Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> _answer;

    public StubHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) => _answer = answer;

    public int Requests;

    public static StubHandler Answer(HttpStatusCode status, byte[] body, long? declaredLength = null)
        => new((_, _) =>
        {
            var content = new ByteArrayContent(body);
            if (declaredLength is { } n)
                content.Headers.ContentLength = n;
            return Task.FromResult(new HttpResponseMessage(status) { Content = content });
        });

    public static StubHandler Text(string body) => Answer(HttpStatusCode.OK, System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>Never answers: the request waits until it is cancelled.</summary>
    public static StubHandler Silent() => new(async (_, ct) =>
    {
        await Task.Delay(Timeout.Infinite, ct);
        throw new InvalidOperationException("unreachable");
    });

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref Requests);
        return _answer(request, cancellationToken);
    }
}

public static class PlatformTestExtensions
{
    /// <summary>Waits (real time, bounded) for background work, then runs the frame that delivers it.</summary>
    public static void StepWhenDelivered(this GameHost host)
    {
        var queue = MainThreadQueue.Current ?? throw new InvalidOperationException("no platform system");
        Assert.True(queue.WaitIdle(TimeSpan.FromSeconds(10)), "background work did not finish");
        host.Step();
    }

    /// <summary>A 1x1 PNG.</summary>
    public static byte[] TinyPng => Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    /// <summary>The same PNG claiming to be <paramref name="side"/> pixels a side.</summary>
    public static byte[] PngClaiming(int side)
    {
        var png = TinyPng;
        BitConverter.TryWriteBytes(png.AsSpan(16, 4), IPAddress.HostToNetworkOrder(side));
        BitConverter.TryWriteBytes(png.AsSpan(20, 4), IPAddress.HostToNetworkOrder(side));
        return png;
    }
}

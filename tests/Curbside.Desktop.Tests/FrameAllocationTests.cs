using Curbside.Desktop.Platform;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class FrameAllocationTests
{
    [DisplayFact]
    public void Drawing_the_sandbox_allocates_nothing_once_warm()
    {
        var desktop = DesktopPlatform.Open(new DesktopOptions { VSync = false }, out string error);
        Assert.True(desktop is not null, error);
        string prefs = Path.Combine(Path.GetTempPath(), $"curbside-prefs-{Guid.NewGuid():N}.json");
        using var host = new GameHost(desktop, new HostOptions { PreferencesPath = prefs, Setup = h => ContentLibrary.Load(h) });
        host.LoadSceneNow("sandbox");
        host.StepFrames(120);
        Assert.True(desktop.LastDrawCalls > 0, "nothing was drawn");

        // Only the platform's own work is measured here: the 3D view and the canvas, frame after frame.
        var system = host.GetSystem<RenderSystem>();
        long platformBytes = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                desktop.Render(host);
                desktop.EndFrame(host);
            }
        });
        Assert.True(platformBytes == 0, $"the desktop platform allocated {platformBytes} bytes over 60 frames");
        Assert.True(system.Renderers.Count > 20);
    }
}

using Curbside.Desktop.Platform;
using Curbside.Engine;

namespace Curbside.Desktop.Tests;

public sealed class SystemBrowserTests
{
    [Theory]
    [InlineData(SystemBrowser.HostSystem.Linux, "xdg-open")]
    [InlineData(SystemBrowser.HostSystem.MacOS, "open")]
    public void The_address_is_one_argument_of_the_opener_and_no_shell_reads_it(SystemBrowser.HostSystem system, string opener)
    {
        // Characters a shell would act on stay inside the one argument (and are escaped by the URI besides).
        var uri = Application.WebAddress("https://example.org/a;b$(id)`x`&c=d|e", out _)!;

        var psi = SystemBrowser.Command(uri, system)!;

        Assert.Equal(opener, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal([uri.AbsoluteUri], psi.ArgumentList);
        Assert.Empty(psi.Arguments);
    }

    [Fact]
    public void Windows_hands_the_address_to_its_handler_for_web_addresses_and_other_systems_open_nothing()
    {
        var uri = new Uri("https://example.org/store");

        var psi = SystemBrowser.Command(uri, SystemBrowser.HostSystem.Windows)!;

        Assert.Equal("https://example.org/store", psi.FileName);
        Assert.True(psi.UseShellExecute);
        Assert.Null(SystemBrowser.Command(uri, SystemBrowser.HostSystem.Other));
    }

    [Fact]
    public void The_program_prints_its_version()
    {
        var run = DesktopProgram.Run(["--version"]);

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Curbside " + Application.version, run.Output, StringComparison.Ordinal);
    }
}

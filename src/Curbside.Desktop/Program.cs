using Curbside.Desktop.Platform;
using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;

namespace Curbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // First, before anything hashes: runs then repeat across processes (see ProcessHashSeed).
        ProcessHashSeed.Pin();
        if (args is [WindowProbe.Argument])
            return WindowProbe.RunChild();
        var options = CommandLine.Parse(args, out string error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"{Application.productName} {BuildVersion.Display}");
            return 0;
        }
        if (options.SchemaFolder is not null)
            return ContentSchema.Run(options.SchemaFolder, Console.Out);
        if (options.CheckContent)
            return GameLauncher.CheckContent();
        if (options.BenchRender)
            return RenderBenchmark.Run(options);
        if (options.BenchScenes)
            return SceneBenchmark.Run(options);
        return GameLauncher.Run(options);
    }
}

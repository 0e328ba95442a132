using BenchmarkDotNet.Running;

namespace Curbside.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--fight-bytes"])
            FightBytes.Run();
        else
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

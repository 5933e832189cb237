namespace Velostudio.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "catalogue") { BenchmarkDotNet.Running.BenchmarkRunner.Run<CatalogueBenchmark>(); return 0; }
        _ = args;
        return 0;
    }
}

namespace Velostudio.Bench;

/// <summary>Runs the benchmark named by the first argument.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "draw":
                return DrawBenchmark.Run();
            default:
                Console.Error.WriteLine("usage: Velostudio.Bench draw");
                return 2;
        }
    }
}

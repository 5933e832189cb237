namespace Velostudio.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var rest = args.Skip(1).ToArray();
        switch (args.FirstOrDefault())
        {
            case "frame":
                FrameLoopBenchmark.Run(rest);
                return 0;
            default:
                Console.Error.WriteLine("usage: Velostudio.Bench frame [frames]");
                return 2;
        }
    }
}

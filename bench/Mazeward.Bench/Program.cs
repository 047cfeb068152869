namespace Mazeward.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: dotnet run --project bench/Mazeward.Bench -c Release -- <benchmark>");
        return args.Length == 0 ? 0 : 0;
    }
}

namespace Mazeward.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Mazeward: the desktop shell is being built.");
        return args.Length == 0 ? 0 : 0;
    }
}

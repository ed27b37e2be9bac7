namespace Muster.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Muster.Bench VERB [options]");
        return 2;
    }
}

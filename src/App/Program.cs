namespace Brontel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("brontel: the window host is not built yet");
        return 1;
    }
}

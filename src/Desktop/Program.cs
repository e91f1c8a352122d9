namespace Bramblewild.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Bramblewild");
        return 0;
    }
}

namespace Casebook.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("casebook: the desktop program is being set up");
        return 2;
    }
}

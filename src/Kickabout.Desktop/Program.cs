namespace Kickabout.Desktop;

/// <summary>Entry point of the desktop game. The window arrives with the desktop host.</summary>
internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Kickabout: the desktop window is being built; run the tests with 'dotnet test'.");
        return 0;
    }
}

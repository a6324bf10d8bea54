namespace Kickabout.Sim;

/// <summary>Headless match runner (computer against computer).</summary>
internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Kickabout.Sim: matches arrive with the players.");
        return 0;
    }
}

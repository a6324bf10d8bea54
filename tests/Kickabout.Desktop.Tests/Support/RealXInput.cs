namespace Kickabout.Desktop.Tests.Support;

/// <summary>Tests that type and click with real X input run on their own, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealXInput
{
    public const string Name = "Real X input";
}

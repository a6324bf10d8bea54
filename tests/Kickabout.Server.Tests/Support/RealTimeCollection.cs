namespace Kickabout.Server.Tests.Support;

/// <summary>
/// Tests that pace their worlds by the wall clock and measure how smoothly figures move run on
/// their own, after the rest: sharing the cores with other tests made their frames and packets
/// late in ways no player's machine sees.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "real time";
}

/*
 * Records trigger callbacks in call order, so that tests can check sequence and counts, and throws
 * on request to exercise error handling.
 */
using Kickabout.Engine.Core;
using Kickabout.Engine.Physics;

namespace Kickabout.Engine.Tests.Physics;

/// <summary>Writes every trigger callback it gets as "enter other" / "stay other".</summary>
internal sealed class TriggerProbe : Component
{
    public List<string> Calls { get; } = [];

    public bool Throw { get; set; }

    public int Count(string call) => Calls.Count(c => c == call);

    protected internal override void OnTriggerEntered(Collider other)
    {
        Calls.Add($"enter {other.SceneObject.Name}");
        // The entry is written before throwing, so a failing probe still shows it was called.
        if (Throw)
        {
            throw new InvalidOperationException("probe failure");
        }
    }

    protected internal override void OnTriggerStaying(Collider other) => Calls.Add($"stay {other.SceneObject.Name}");
}

using Kickabout.Engine.Core;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>
/// A player's active morale bonuses and their total. The total is the sum of the bonuses still
/// running, held inside -5..5: overlapping bonuses must not leave a malus behind when they end.
/// </summary>
public sealed class MoraleManager : Component
{
    public const int MaxTotal = 5;

    public delegate void MoraleEvent();

    public event MoraleEvent? OnMoraleChanged;

    public Template? effect;

    public bool HadGoalBonus { get; set; }

    public bool HadHalftimeBonus { get; set; }

    public float lastBonusTime;
    private int totalBonus;
    public List<MoraleBonus> bonuses = [];

    // Bonuses already taken off the total but not yet out of the list.
    private readonly List<MoraleBonus> removed = [];

    public int TotalBonus
    {
        get => totalBonus;
        set => totalBonus = Math.Clamp(value, -MaxTotal, MaxTotal);
    }

    protected override void OnWake()
    {
        if (effect is null && Match.Game.Instance is { } game)
        {
            effect = game.BonusEffect;
        }
    }

    /// <summary>Accepts a new bonus (one per frame at most) and shows the effect.</summary>
    public void AddBonus(MoraleBonus bonus)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        float now = Time.GameSeconds;
        if (now == lastBonusTime)
        {
            return;
        }

        if (World.Network.IsOffline)
        {
            HelpManager.ShowFirstMorale();
        }

        lastBonusTime = now;
        bonuses.Add(bonus);
        TotalBonus = ActiveSum();
        RaiseChanged();
        if (effect is not null)
        {
            var fx = World.Instantiate(effect, Transform.Position, System.Numerics.Quaternion.Identity, Transform);
            if (fx.GetComponent<BonusEffectScript>() is { } script)
            {
                script.liveDuration = bonus.Duration;
            }

            fx.SetActive(true);
        }
    }

    /// <summary>Takes a bonus off the total; the caller takes it out of <see cref="bonuses"/>.</summary>
    public void RemoveBonus(MoraleBonus bonus)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        if (!removed.Contains(bonus))
        {
            removed.Add(bonus);
        }

        TotalBonus = ActiveSum();
        RaiseChanged();
    }

    protected override void OnFrame()
    {
        // A bonus taken off the total from outside leaves the list here if its caller left it in.
        DropRemoved();
        var game = Match.Game.Instance;
        if (game is not null && !game.StartTimer)
        {
            // A stopped clock stops the bonuses too.
            float dt = Time.DeltaTime;
            for (int i = 0; i < bonuses.Count; i++)
            {
                bonuses[i].Time += dt;
            }

            return;
        }

        float now = Time.GameSeconds;
        int count = bonuses.Count;
        for (int i = 0; i < count; i++)
        {
            if (bonuses[i].Time <= now)
            {
                RemoveBonus(bonuses[i]);
            }
        }

        DropRemoved();
    }

    private int ActiveSum()
    {
        int sum = 0;
        for (int i = 0; i < bonuses.Count; i++)
        {
            if (!removed.Contains(bonuses[i]))
            {
                sum += bonuses[i].Value;
            }
        }

        return sum;
    }

    private void DropRemoved()
    {
        if (removed.Count == 0)
        {
            return;
        }

        for (int i = 0; i < removed.Count; i++)
        {
            bonuses.Remove(removed[i]);
        }

        removed.Clear();
    }

    private void RaiseChanged() =>
        Handlers.Raise(this, OnMoraleChanged, nameof(OnMoraleChanged), static h => h());
}

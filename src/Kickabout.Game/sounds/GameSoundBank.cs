using Kickabout.Engine.Audio;
using Kickabout.Engine.Core;

namespace Kickabout.Game.Sounds;

/// <summary>The game's synthesised clips of a world, each made once on first use and shared by every scene.</summary>
public sealed class GameSoundBank
{
    private SoundClip? kickOffWhistle;
    private SoundClip? finalWhistle;
    private SoundClip? crowdLoop;
    private SoundClip? goalGroan;
    private SoundClip? kickThud;
    private SoundClip? slide;
    private SoundClip? postClang;
    private SoundClip? uiClick;
    private SoundClip[]? goalCheers;

    private GameSoundBank()
    {
    }

    /// <summary>The kick-off and restart whistle.</summary>
    public SoundClip KickOffWhistle => kickOffWhistle ??= GameSounds.KickOffWhistle();

    /// <summary>The final whistle.</summary>
    public SoundClip FinalWhistle => finalWhistle ??= GameSounds.FinalWhistle();

    /// <summary>The crowd ambience loop.</summary>
    public SoundClip CrowdLoop => crowdLoop ??= GameSounds.CrowdLoop();

    /// <summary>The goal-against groan.</summary>
    public SoundClip GoalGroan => goalGroan ??= GameSounds.GoalGroan();

    /// <summary>The kick.</summary>
    public SoundClip KickThud => kickThud ??= GameSounds.KickThud();

    /// <summary>The sliding tackle.</summary>
    public SoundClip Slide => slide ??= GameSounds.Slide();

    /// <summary>The ball on the post.</summary>
    public SoundClip PostClang => postClang ??= GameSounds.PostClang();

    /// <summary>The button click.</summary>
    public SoundClip UiClick => uiClick ??= GameSounds.UiClick();

    /// <summary>Every goal cheer, one per variant.</summary>
    public IReadOnlyList<SoundClip> GoalCheers
    {
        get
        {
            if (goalCheers is null)
            {
                var cheers = new SoundClip[GameSounds.GoalCheerVariants];
                for (int i = 0; i < cheers.Length; i++)
                {
                    cheers[i] = GameSounds.GoalCheer(i);
                }

                goalCheers = cheers;
            }

            return goalCheers;
        }
    }

    /// <summary>The world's bank, made on first use.</summary>
    public static GameSoundBank For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSingleton(static _ => new GameSoundBank());
    }
}

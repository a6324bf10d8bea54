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

    private readonly bool heard;

    private GameSoundBank(bool heard)
    {
        this.heard = heard;
    }

    /// <summary>The kick-off and restart whistle.</summary>
    public SoundClip KickOffWhistle => kickOffWhistle ??= Ready(GameSounds.KickOffWhistle());

    /// <summary>The final whistle.</summary>
    public SoundClip FinalWhistle => finalWhistle ??= Ready(GameSounds.FinalWhistle());

    /// <summary>The crowd ambience loop.</summary>
    public SoundClip CrowdLoop => crowdLoop ??= Ready(GameSounds.CrowdLoop());

    /// <summary>The goal-against groan.</summary>
    public SoundClip GoalGroan => goalGroan ??= Ready(GameSounds.GoalGroan());

    /// <summary>The kick.</summary>
    public SoundClip KickThud => kickThud ??= Ready(GameSounds.KickThud());

    /// <summary>The sliding tackle.</summary>
    public SoundClip Slide => slide ??= Ready(GameSounds.Slide());

    /// <summary>The ball on the post.</summary>
    public SoundClip PostClang => postClang ??= Ready(GameSounds.PostClang());

    /// <summary>The button click.</summary>
    public SoundClip UiClick => uiClick ??= Ready(GameSounds.UiClick());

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
                    cheers[i] = Ready(GameSounds.GoalCheer(i));
                }

                goalCheers = cheers;
            }

            return goalCheers;
        }
    }

    /// <summary>The world's bank, made on first use.</summary>
    /// <remarks>
    /// Clips make their samples on first use. A window makes them as the scene is built, so no goal
    /// cheer is synthesised in the middle of play; a headless world never makes them (they cost a
    /// simulated match close to a tenth of its time).
    /// </remarks>
    public static GameSoundBank For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSingleton(static w => new GameSoundBank(!w.Options.Headless));
    }

    private SoundClip Ready(SoundClip clip)
    {
        if (heard)
        {
            _ = clip.Samples;
        }

        return clip;
    }
}

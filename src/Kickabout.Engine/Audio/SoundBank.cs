using Kickabout.Engine.Core;

namespace Kickabout.Engine.Audio;

/// <summary>The synthesised clips of a world, each made once on first use and shared by every scene.</summary>
public sealed class SoundBank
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

    private SoundBank()
    {
    }

    /// <summary>The kick-off and restart whistle.</summary>
    public SoundClip KickOffWhistle => kickOffWhistle ??= SoundSynth.KickOffWhistle();

    /// <summary>The final whistle.</summary>
    public SoundClip FinalWhistle => finalWhistle ??= SoundSynth.FinalWhistle();

    /// <summary>The crowd ambience loop.</summary>
    public SoundClip CrowdLoop => crowdLoop ??= SoundSynth.CrowdLoop();

    /// <summary>The goal-against groan.</summary>
    public SoundClip GoalGroan => goalGroan ??= SoundSynth.GoalGroan();

    /// <summary>The kick.</summary>
    public SoundClip KickThud => kickThud ??= SoundSynth.KickThud();

    /// <summary>The sliding tackle.</summary>
    public SoundClip Slide => slide ??= SoundSynth.Slide();

    /// <summary>The ball on the post.</summary>
    public SoundClip PostClang => postClang ??= SoundSynth.PostClang();

    /// <summary>The button click.</summary>
    public SoundClip UiClick => uiClick ??= SoundSynth.UiClick();

    /// <summary>Every goal cheer, one per variant.</summary>
    public IReadOnlyList<SoundClip> GoalCheers
    {
        get
        {
            if (goalCheers is null)
            {
                var cheers = new SoundClip[SoundSynth.GoalCheerVariants];
                for (int i = 0; i < cheers.Length; i++)
                {
                    cheers[i] = SoundSynth.GoalCheer(i);
                }

                goalCheers = cheers;
            }

            return goalCheers;
        }
    }

    /// <summary>The world's bank, made on first use.</summary>
    public static SoundBank For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSingleton(static _ => new SoundBank());
    }
}

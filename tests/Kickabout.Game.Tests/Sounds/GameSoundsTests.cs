using Kickabout.Engine.Audio;
using Kickabout.Game.Sounds;

namespace Kickabout.Game.Tests.Sounds;

public sealed class GameSoundsTests
{
    public static TheoryData<string, float> Clips => new()
    {
        { "kick-off whistle", 0.8f },
        { "final whistle", 2.6f },
        { "crowd loop", 4f },
        { "goal cheer 0", 3.2f },
        { "goal cheer 2", 4f },
        { "goal groan", 2.4f },
        { "kick thud", 0.18f },
        { "slide", 0.55f },
        { "post clang", 1.1f },
        { "ui click", 0.05f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_in_range_of_the_expected_length_and_the_same_each_time(string name, float length)
    {
        var clip = Make(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(length, clip.Length, 2);
        Assert.Equal(Synthesiser.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Peak(), 0.3f, 1f);
        Assert.True(clip.Rms() > 0.01f, $"{name} is nearly silent (rms {clip.Rms()}).");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(clip.Samples, Make(name).Samples);
    }

    [Fact]
    public void Goal_cheers_differ_and_the_variant_wraps()
    {
        var a = GameSounds.GoalCheer(0);
        var b = GameSounds.GoalCheer(1);
        Assert.False(a.Samples.AsSpan(0, 4000).SequenceEqual(b.Samples.AsSpan(0, 4000)));
        Assert.Equal(GameSounds.GoalCheer(-1).Samples, GameSounds.GoalCheer(GameSounds.GoalCheerVariants - 1).Samples);
    }

    [Fact]
    public void The_crowd_loop_meets_its_start_without_a_click()
    {
        var s = GameSounds.CrowdLoop().Samples;
        float seam = Math.Abs(s[^1] - s[0]);
        float typicalStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            typicalStep = Math.Max(typicalStep, Math.Abs(s[i] - s[i - 1]));
        }

        Assert.True(seam <= typicalStep, $"seam jump {seam} exceeds the largest step inside the loop {typicalStep}");
    }

    private static SoundClip Make(string name) => name switch
    {
        "kick-off whistle" => GameSounds.KickOffWhistle(),
        "final whistle" => GameSounds.FinalWhistle(),
        "crowd loop" => GameSounds.CrowdLoop(),
        "goal cheer 0" => GameSounds.GoalCheer(0),
        "goal cheer 2" => GameSounds.GoalCheer(2),
        "goal groan" => GameSounds.GoalGroan(),
        "kick thud" => GameSounds.KickThud(),
        "slide" => GameSounds.Slide(),
        "post clang" => GameSounds.PostClang(),
        "ui click" => GameSounds.UiClick(),
        _ => throw new ArgumentException(name),
    };
}

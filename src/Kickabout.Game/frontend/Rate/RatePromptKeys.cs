namespace Halvorn_Rate;

/// <summary>The keys of the rating prompt's panel; each of its five language files holds all of them.</summary>
public static class RatePromptKeys
{
    public const string Title = "rate_title";
    public const string Question = "rate_question";
    public const string Liked = "rate_liked";
    public const string Normal = "rate_normal";
    public const string Bad = "rate_bad";
    public const string Later = "rate_later";

    public static IReadOnlyList<string> All { get; } = [Title, Question, Liked, Normal, Bad, Later];
}

namespace Kickabout.Game.Frontend;

public sealed partial class LanguageManager
{
    /// <summary>A font for a group of languages, named as <see cref="language"/> names them.</summary>
    public sealed class FontCategory
    {
        public string font = string.Empty;
        public List<string> languages = [];
    }
}

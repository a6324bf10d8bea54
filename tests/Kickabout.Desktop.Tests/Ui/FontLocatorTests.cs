using Kickabout.Desktop.Ui;

namespace Kickabout.Desktop.Tests.Ui;

public sealed class FontLocatorTests
{
    [Fact]
    public void A_requested_font_is_used_only_if_it_exists_and_otherwise_the_platform_is_searched()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kickabout-font-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var own = Path.Combine(folder, "own.ttf");
            File.WriteAllBytes(own, [0, 1, 0, 0]);
            var missing = Path.Combine(folder, "missing.ttf");

            Assert.Equal(own, FontLocator.Find(own, missing, "sans-serif", FontLocator.RegularNames));

            // Asked for by name and not there: no silent swap for another font.
            Assert.Null(FontLocator.Find(missing, own, "sans-serif", FontLocator.RegularNames));

            // Nothing asked for: the usual place first.
            Assert.Equal(own, FontLocator.Find(null, own, "sans-serif", FontLocator.RegularNames));

            // Without the usual file, whatever the platform offers is an existing TrueType or OpenType file.
            var found = FontLocator.Find(null, missing, "sans-serif", FontLocator.RegularNames);
            if (found is not null)
            {
                Assert.True(File.Exists(found));
                Assert.Matches(@"(?i)\.(ttf|otf)$", found);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

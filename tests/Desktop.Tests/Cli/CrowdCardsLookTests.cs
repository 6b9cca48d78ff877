namespace Cellblock.Desktop.Tests.Cli;

/// The crowd at one still moment seen from one place, once with every fighter a card and once with
/// every fighter his meshes, by day and at night under the floodlights: what a player sees when a far
/// fighter turns from one into the other.
public class CrowdCardsLookTests(CrowdCardsLookTests.Pictures pictures) : IClassFixture<CrowdCardsLookTests.Pictures>
{
    public sealed class Pictures : IDisposable
    {
        const string Shots = "shots";
        readonly Executable _run = new();
        readonly Dictionary<string, int[]> _pixels;

        public Pictures()
        {
            var script = _run.File("look.txt", $"""
                until-scene Crowd 5
                set CrowdEye.distance 30
                wait 0.8
                set CrowdStage.still True
                frames 2
                set CrowdEye.cardsFrom 0
                frames 2
                screenshot {Shots}/day-cards.png
                set CrowdEye.cardsFrom 1000
                frames 2
                screenshot {Shots}/day-meshes.png
                set CrowdStage.night True
                frames 2
                screenshot {Shots}/night-meshes.png
                set CrowdEye.cardsFrom 0
                frames 2
                screenshot {Shots}/night-cards.png
                """);
            _run.RunInWindow("--scene", "Crowd", "--script", script, "--data-dir", _run.dataDir);
            Assert.True(_run.code == 0, _run.errors);
            Assert.DoesNotContain("error:", _run.errors);
            _pixels = new[] { "day-cards", "day-meshes", "night-cards", "night-meshes" }
                .ToDictionary(n => n, n => ScreenshotPixels.Load(Path.Combine(_run.folder, Shots, n + ".png")));
        }

        public int[] this[string name] => _pixels[name];

        public void Dispose() => _run.Dispose();
    }

    static (int r, int g, int b) Rgb(int p) => (p >> 16 & 255, p >> 8 & 255, p & 255);

    /// The inmates' orange trousers and the police's deep blue shirts by day: nothing else in the
    /// yard is either.
    static bool Clothes(int p)
    {
        var (r, g, b) = Rgb(p);
        return (r - b > 110 && r - g > 50) || (b - r > 80 && b - g > 50);
    }

    /// The bats' light wood: yellower than any skin, lighter than the hair.
    static bool Wood(int p)
    {
        var (r, g, b) = Rgb(p);
        return r > 110 && g > 0.74 * r && g < 0.84 * r && b > 0.4 * r && b < 0.55 * r;
    }

    /// How much of its daylight the fighters' clothes keep at night, pixel by pixel where they are
    /// seen by day: the moon's little and the floodlights' pools.
    double NightOverDay(string kind)
    {
        int[] day = pictures["day-" + kind], night = pictures["night-" + kind];
        double dayLight = 0, nightLight = 0;
        for (int i = 0; i < day.Length; i++)
        {
            if (!Clothes(day[i])) continue;
            var (r, g, b) = Rgb(day[i]);
            dayLight += r + g + b;
            (r, g, b) = Rgb(night[i]);
            nightLight += r + g + b;
        }
        return nightLight / dayLight;
    }

    [Fact]
    public void Under_the_floodlights_at_night_the_cards_are_lit_as_the_meshes_are()
    {
        double cards = NightOverDay("cards"), meshes = NightOverDay("meshes");
        // Lit by the moon alone the cards kept about half of what the meshes keep. Lit by the lamps
        // they come within a few hundredths of the meshes, but the moment the crowd is stilled at
        // follows the window's frame times, and on a loaded machine some moments put the cards up
        // to 0.16 brighter (a card is lit through one painted facing per pixel): hence 0.25, still
        // far from the fault's 0.5.
        Assert.True(Math.Abs(cards / meshes - 1) < 0.25, $"the cards keep {cards:F3} of their daylight at night, the meshes {meshes:F3}");
    }

    [Fact]
    public void The_bats_the_fighters_hold_are_on_their_cards()
    {
        int cards = pictures["day-cards"].Count(Wood), meshes = pictures["day-meshes"].Count(Wood);
        Assert.True(meshes > 100, $"{meshes} pixels of bats among the meshes");
        Assert.True(cards > 0.6 * meshes, $"{cards} pixels of bats on the cards, {meshes} among the meshes");
    }
}

using System.Globalization;

namespace Cellblock.Desktop.Tests.Cli;

/// The player's body faded out with the camera pulled in close behind him, as in a closet: only his
/// outer surface shows, laid over the room at his fade, and nothing of his inside (the tops of his
/// legs inside the torso, the neck block, the eyes behind his head). Seen three times from one still
/// place: gone, whole and faded; where he stands, the faded picture is then the whole one and the
/// room mixed at his fade.
public class FadedBodyLookTests
{
    const string Shots = "shots";

    static (int r, int g, int b) Rgb(int p) => (p >> 16 & 255, p >> 8 & 255, p & 255);

    [Fact]
    public void The_faded_body_shows_its_outer_surface_over_the_room_and_nothing_inside_it()
    {
        using var run = new Executable();
        var script = run.File("faded.txt", $"""
            ads all=never
            click AdsConsent/Edge/Board/Accept
            until-scene Menu 10
            set-pref currentLevel int 0
            load Prison_story_mode
            frames 5
            walk-to 0,22
            press Enter
            press Enter
            press Enter
            press Enter
            set ThirdPersonCamera.yaw 0
            set ThirdPersonCamera.pitch -5
            set ThirdPersonCamera.distance 1.1
            set ThirdPersonCamera.shoulderOffset 0.2
            frames 30
            set ThirdPersonCamera.targetFade.goneDistance 90
            set ThirdPersonCamera.targetFade.clearDistance 100
            frames 3
            screenshot {Shots}/gone.png
            set ThirdPersonCamera.targetFade.goneDistance 0
            set ThirdPersonCamera.targetFade.clearDistance 0.1
            frames 3
            screenshot {Shots}/whole.png
            set ThirdPersonCamera.targetFade.clearDistance 1.4
            set ThirdPersonCamera.targetFade.goneDistance 0.8
            frames 3
            print ThirdPersonCamera.targetFade.alpha
            screenshot {Shots}/faded.png
            """);
        run.RunInWindow("--script", script, "--data-dir", run.dataDir);
        Assert.True(run.code == 0, run.errors);
        float alpha = float.Parse(run.output.Trim().Split('\n')[^1], CultureInfo.InvariantCulture);
        Assert.InRange(alpha, 0.2f, 0.8f);
        int[] Load(string name) => ScreenshotPixels.Load(Path.Combine(run.folder, Shots, name + ".png"));
        int[] gone = Load("gone"), whole = Load("whole"), faded = Load("faded");

        int body = 0, off = 0;
        for (int i = 0; i < gone.Length; i++)
        {
            var (r0, g0, b0) = Rgb(gone[i]);
            var (r1, g1, b1) = Rgb(whole[i]);
            if (Math.Abs(r1 - r0) + Math.Abs(g1 - g0) + Math.Abs(b1 - b0) < 30) continue;
            body++;
            var (r, g, b) = Rgb(faded[i]);
            float Mix(int w, int g_) => alpha * w + (1 - alpha) * g_;
            if (Math.Abs(r - Mix(r1, r0)) + Math.Abs(g - Mix(g1, g0)) + Math.Abs(b - Mix(b1, b0)) > 30) off++;
        }
        Assert.True(body > 50_000, $"the body covers only {body} pixels");
        // A few hundred on his outline, where a pixel is his or the room's, and on the cash turning
        // on the floor behind him; his inside showing through was a fifth of him.
        Assert.True(off < body / 15, $"{off} of his {body} pixels are not his outer surface over the room");
    }
}

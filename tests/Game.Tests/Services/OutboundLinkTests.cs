/*
 * Checks which addresses leave the game and what the prompts do with theirs. Links.OpenURL is
 * called directly for the rules on schemes and escaping, and the prompts are created bare and
 * answered with btnYes, with or without the ad service that holds their links. No browser is
 * started: the launcher records each program and its arguments, and the tests read that record.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Tests.Services;

public class OutboundLinkTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// A later launch, moved on to the menu, so that the ad service with its links is there.
    void Service()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
    }

    /// A prompt object of its own in the running scene.
    T Prompt<T>() where T : Component, new() => game.world.CreateObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Evaluated again on each use, so it reflects the launches so far. Single throws unless an
    /// address was passed as exactly one argument.
    /// </summary>
    IEnumerable<string> opened => game.launcher.started.Where(s => s.program == Links.Opener).Select(s => s.arguments.Single());

    /// <summary>
    /// http, https and fb pass. Other schemes are refused, and so is text with no scheme at all,
    /// such as "example.com", an option-like "--help" or an empty string.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a b", true)]
    [InlineData("http://example.com/x?y=1", true)]
    [InlineData("fb://page/42", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Only_web_addresses_and_the_social_app_scheme_are_opened(string address, bool opens)
    {
        // Lines logged before the call are counted so that they can be skipped, which leaves
        // exactly what the refusal wrote.
        var lines = game.log.lines.Count;

        Assert.Equal(opens, Links.OpenURL(game.world, address));

        if (opens) Assert.Equal(Links.Opener, game.launcher.started.Single().program);
        else
        {
            Assert.Empty(game.launcher.started);
            Assert.Equal([$"Link refused: only http and https addresses are opened, not '{address}'."], game.log.lines.Skip(lines).Select(l => l.text));
        }
    }

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument()
    {
        Links.OpenURL(game.world, "https://example.com/more games;rm -rf ~");

        var (program, arguments) = game.launcher.started.Single();
        Assert.Equal("xdg-open", program);
        // The three spaces become %20 while the semicolon and the tilde stay, and the whole text
        // remains a single list element, so nothing after a space turns into another argument.
        Assert.Equal(["https://example.com/more%20games;rm%20-rf%20~"], arguments);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void More_games_and_privacy_open_their_links_and_close_only_with_the_service(bool withService)
    {
        if (withService) Service();
        var more = Prompt<_MoreGames>();
        var privacy = Prompt<PrivacyPolicy>();

        more.btnYes();
        privacy.btnYes();

        // The order is that of the two clicks. Without the service there is no link to open, and
        // both prompts stay up.
        Assert.Equal(withService ? ["https://example.com/cellblock/more-games", "https://example.com/cellblock/privacy"] : [], opened);
        Assert.Equal(!withService, more.gameObject.activeSelf);
        Assert.Equal(!withService, privacy.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("org.example.social.desktop", "fb://page/cellblockgame")]
    [InlineData("", "https://www.facebook.com/cellblockgame")]
    public void The_social_prompt_opens_the_app_when_the_desktop_has_one_and_stays_up(string handler, string expected)
    {
        Service();
        // The canned reply to the question which application handles fb links: a name leads to the
        // fb address, an empty reply to the web page.
        game.launcher.answers["query default x-scheme-handler/fb"] = handler;
        var social = Prompt<facebook>();

        social.btnYes();
        // Answering a second time shows that the prompt still works after the first, since it does
        // not close itself.
        social.btnYes();

        Assert.Equal([expected, expected], opened);
        Assert.True(social.gameObject.activeSelf);
    }

    [Fact]
    public void Without_the_service_the_social_prompt_opens_nothing()
    {
        Prompt<facebook>().btnYes();

        // Looks at everything started, not just the opener, so the handler question is not asked
        // either.
        Assert.Empty(game.launcher.started);
    }
}

/*
 * Tests how the world replaces scenes: at once by name or build index, or in steps through an
 * asynchronous load. The constructor registers two scenes of one object each, and the tests ask
 * for a load and then step frames, because the request alone changes nothing. World and event list
 * are new for each test, since xUnit constructs the class again every time; such a world starts in
 * a scene named Untitled.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Platform.Tests.Core;

public class SceneLoadingTests
{
    const double Frame = 1 / 60.0;
    readonly World _world = new();
    readonly List<string> _events = new();

    public SceneLoadingTests()
    {
        _world.scenes.Register("Menu", 1, s => s.CreateObject("MenuManager"));
        _world.scenes.Register("Prison_story_mode", 2, s => s.CreateObject("GameManager"));
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) _world.Step(Frame);
    }

    [Fact]
    public void Loading_a_scene_keeps_objects_marked_to_survive_and_destroys_the_rest_at_the_end_of_the_frame()
    {
        _world.scenes.LoadScene("Menu");
        Frames(1);
        var ads = _world.CreateObject("AdsManager");
        // Ticks are left out so that the list holds lifecycle events alone and can be compared as
        // a whole.
        ads.AddComponent<Recorder>(r => { r.events = _events; r.id = "ads"; r.recordTicks = false; });
        // Made while Menu is active, the object would go down with that scene without this mark.
        ads.SurviveSceneChanges();
        var menu = _world.Find("MenuManager")!;

        _world.scenes.LoadScene("Prison_story_mode");
        // The load is still pending here: the old scene stays whole until the frame has run.
        Assert.Same(menu, _world.Find("MenuManager"));
        Frames(1);

        Assert.Equal("Prison_story_mode", _world.scenes.activeScene.name);
        Assert.True(menu.isDestroyed);
        Assert.Null(_world.Find("MenuManager"));
        Assert.NotNull(_world.Find("GameManager"));
        Assert.False(ads.isDestroyed);
        Assert.Same(ads, _world.Find("AdsManager"));
        // One of each event: the surviving object is neither started again nor hidden and shown by
        // the change.
        Assert.Equal(["ads created", "ads shown", "ads started"], _events);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_holds_at_0_9_while_held_and_finishes_once_allowed()
    {
        _world.scenes.Register("Survival", 3, BuildInSteps);
        var load = _world.scenes.LoadSceneAsync("Survival")!;
        // Set before the first frame, so the load cannot activate the scene as soon as it is
        // built.
        load.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            Frames(1);
            seen.Add(load.progress);
        }

        // While building, progress is 0.9 times the value the builder yields, so 0.25 reads as
        // 0.225; a finished builder counts as 1 and reads 0.9. The last tenth belongs to
        // activation. Distinct drops the repeats from the frames spent waiting.
        Assert.Equal([0.9f * 0.25f, 0.9f * 0.5f, 0.9f * 0.75f, 0.9f], seen.Distinct());
        // Distinct would hide a fall back to an earlier value, so neighbouring readings are
        // compared as well.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.False(load.isDone);
        Assert.Equal("Untitled", _world.scenes.activeScene.name);
        // The builder made the arena in its first step, yet the world does not find it before the
        // scene is activated.
        Assert.Null(_world.Find("arena"));

        load.allowSceneActivation = true;
        Frames(1);
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Equal("Survival", _world.scenes.activeScene.name);
        Assert.NotNull(_world.Find("arena"));
    }

    /// <summary>
    /// The yielded values are fractions of the build done so far. Running off the end marks it
    /// complete, so no final 1 is needed.
    /// </summary>
    static IEnumerable<float> BuildInSteps(Scene scene)
    {
        scene.CreateObject("arena");
        yield return 0.25f;
        yield return 0.5f;
        yield return 0.75f;
    }

    [Fact]
    public void A_routine_waiting_on_an_asynchronous_load_resumes_when_it_is_done()
    {
        var loader = _world.CreateObject("loader").AddComponent<Driver>();
        // The load replaces the scene the loader was made in; the routine's owner has to outlive
        // that for the routine to resume.
        loader.gameObject.SurviveSceneChanges();
        bool resumed = false;
        loader.StartRoutine(WaitFor());
        IEnumerator<object?> WaitFor()
        {
            // Yielding the load itself parks the routine until the load is done, which takes more
            // than the first frame.
            yield return _world.scenes.LoadSceneAsync("Menu");
            resumed = true;
        }
        Frames(1);
        Assert.False(resumed);
        Frames(3);
        Assert.True(resumed);
        Assert.Equal("Menu", _world.scenes.activeScene.name);
    }

    [Fact]
    public void Unknown_scene_names_and_indexes_log_an_error_and_load_nothing()
    {
        // Names are matched by case: Menu is registered, menu is not.
        _world.scenes.LoadScene("menu");
        Assert.Null(_world.scenes.LoadSceneAsync("Nowhere"));
        _world.scenes.LoadScene(42);
        Frames(2);

        Assert.Equal("Untitled", _world.scenes.activeScene.name);
        // One error per refused request, and none added by the two frames that follow.
        Assert.Equal(3, _world.log.errors.Count());
        Assert.Contains(_world.log.errors, l => l.text.Contains("'menu'"));
        Assert.Contains(_world.log.errors, l => l.text.Contains("'Nowhere'"));
        Assert.Contains(_world.log.errors, l => l.text.Contains("42"));
        Assert.Null(_world.Find("MenuManager"));
    }

    [Fact]
    public void Scenes_load_by_build_index_too()
    {
        // The 2 is the build index given at registration.
        _world.scenes.LoadScene(2);
        Frames(1);
        Assert.Equal("Prison_story_mode", _world.scenes.activeScene.name);
        Assert.Equal(2, _world.scenes.activeScene.buildIndex);
    }

    /// A component with no behaviour of its own, to own routines.
    sealed class Driver : Component;
}

/*
 * Checks how a singleton component's static Instance follows its scene: looked up on use, kept
 * while the scene lives, and null afterwards. Instance takes no world, so what it holds can
 * outlast a test; both tests therefore end with the service gone.
 */
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Tests.Core;

public class SingletonComponentTests
{
    sealed class Service : SingletonComponent<Service> { }

    [Fact]
    public void The_instance_is_found_on_first_use_kept_and_none_once_its_scene_has_ended()
    {
        var world = new World();
        world.scenes.Register("A", 0, s => s.CreateObject("Service").AddComponent<Service>());
        world.scenes.Register("B", 1, _ => { });
        Assert.Null(Service.Instance);

        world.scenes.LoadScene("A");
        // The scene's objects are looked for only after a step has followed LoadScene. The null
        // read above was not kept, or this lookup would still give null.
        world.Step(0);
        var first = Service.Instance;
        Assert.NotNull(first);
        Assert.Same(first, Service.Instance);

        world.scenes.LoadScene("B");
        world.Step(0);
        Assert.Null(Service.Instance);

        world.scenes.LoadScene("A");
        world.Step(0);
        Assert.NotNull(Service.Instance);
        Assert.NotSame(first, Service.Instance);
        world.scenes.LoadScene("B");
        world.Step(0);
    }

    [Fact]
    public void A_hidden_one_is_not_found()
    {
        var world = new World();
        var obj = world.CreateObject("Service");
        obj.AddComponent<Service>();
        obj.SetActive(false);

        Assert.Null(Service.Instance);

        obj.SetActive(true);
        Assert.NotNull(Service.Instance);
        world.Destroy(obj);
        world.Step(0);
        Assert.Null(Service.Instance);
    }
}

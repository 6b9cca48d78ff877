using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Ads;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Tests;

/// A headless world with every scene of the game registered, stepped by hand at 60 frames a second
/// of real time. Disposing ends every scene, so the class-level references of one test do not leak
/// into the next.
public sealed class GameWorld : IDisposable
{
    public const double Frame = 1 / 60.0;

    /// `ads` is how the ad networks of this world answer (every load fills by default).
    public GameWorld(IPreferenceStore? prefs = null, AdNetworkBehaviour? ads = null)
    {
        AdNetworkBehaviour.startup = ads ?? new AdNetworkBehaviour();
        NativeServices.launcher = launcher;
        world = new World(prefs ?? new MemoryPreferenceStore(), new Log(), seed: 1);
        GameScenes.Register(world);
    }

    public World world { get; }
    /// Takes the place of the desktop's programs: no test opens a browser or a notification.
    public RecordingLauncher launcher { get; } = new();
    public IPreferenceStore prefs => world.prefs;
    public Log log => world.log;
    public Clock clock => world.clock;
    public string sceneName => world.scenes.activeScene.name;
    public GameManager gm => GameManager.Instance;

    /// Loads a scene at once and runs its first frame.
    public GameWorld Load(string scene)
    {
        world.scenes.LoadScene(scene);
        Step();
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// A key down for one frame and up the next, as a player taps it.
    public void Press(Key key)
    {
        world.input.SetKey(key, true);
        Step();
        world.input.SetKey(key, false);
        Step();
    }

    /// A pad button tapped the same way, on a connected pad.
    public void Press(GamepadButton button)
    {
        world.input.gamepadConnected = true;
        world.input.SetGamepadButton(button, true);
        Step();
        world.input.SetGamepadButton(button, false);
        Step();
    }

    /// Steps frames until `realSeconds` of real time have passed.
    public void StepSeconds(double realSeconds) => Step((int)Math.Round(realSeconds / Frame));

    /// Steps until the condition holds; false when it still does not after `maxFrames`.
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public GameObject Find(string path) => world.Find(path) ?? throw new InvalidOperationException($"No active object at '{path}'.");

    /// Clicks a button as the pointer would: pressed and released over the middle of its rectangle.
    public void Click(string path) => Click(Find(path));

    /// Clicks an object as the pointer would, over the middle of its rectangle.
    public void Click(GameObject target)
    {
        var rect = RectTransform.Of(target).GetScreenRect();
        var window = new Vector2(rect.center.X, world.screen.height - rect.center.Y);
        world.input.SetPointerPosition(window);
        Step();
        world.input.SetPointerButton(PointerButton.Left, true);
        Step();
        world.input.SetPointerButton(PointerButton.Left, false);
        Step();
    }

    public IEnumerable<string> errors => log.errors.Select(l => l.text);

    public void Dispose()
    {
        foreach (var scene in world.scenes.loadedScenes)
            foreach (var root in scene.rootTransforms) world.Destroy(root.gameObject);
        world.Step(0);
        MenuManager.isLevel = false;
    }
}

using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Game.Story;

/// A diagnostic volume: logs every body that enters or leaves it, whatever its tag.
public sealed class EnvironmentManager : Component
{
    protected override void OnTriggerEntered(Collider other) => log.Info("TriggerEnter");

    protected override void OnTriggerLeft(Collider other) => log.Info("TriggerExit");
}

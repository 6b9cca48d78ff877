using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine;

/// The world's physics and navigation services, created on first use.
public sealed partial class World
{
    PhysicsWorld? _physicsWorld;
    NavigationWorld? _navigationWorld;

    public PhysicsWorld physics => LazySystem(ref _physicsWorld);

    public NavigationWorld navigation => _navigationWorld ??= new NavigationWorld(this);
}

namespace Cellblock.Platform.Engine;

/// The world's physics and navigation services, created on first use.
public sealed partial class World
{
    PhysicsWorld? _physicsWorld;
    NavigationWorld? _navigationWorld;

    public PhysicsWorld physics
    {
        get
        {
            if (_physicsWorld == null)
            {
                _physicsWorld = new PhysicsWorld();
                AddSystem(_physicsWorld);
            }
            return _physicsWorld;
        }
    }

    public NavigationWorld navigation => _navigationWorld ??= new NavigationWorld(this);
}

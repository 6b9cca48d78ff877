namespace Cellblock.Platform.Engine.Automation;

/// Puts a type that is neither a component nor the game's own on the play surface scripts reach
/// (see ScriptSurface): static state of the game's world that a tester sets or reads. A trimmed build
/// keeps its members only when src/Desktop/PlaySurface.xml names it or its namespace.
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ScriptSurfaceAttribute : Attribute;

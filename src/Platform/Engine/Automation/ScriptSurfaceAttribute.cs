namespace Cellblock.Platform.Engine.Automation;

/// Puts a type that is neither a component nor the game's own on the play surface scripts reach
/// (see ScriptSurface): static state of the game's world that a tester sets or reads.
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ScriptSurfaceAttribute : Attribute;

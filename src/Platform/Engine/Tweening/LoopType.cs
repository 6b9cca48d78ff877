namespace Cellblock.Platform.Engine.Tweening;

/// How a looping tween begins its next play: from the start again, or back the way it came.
public enum LoopType { Restart, PingPong }

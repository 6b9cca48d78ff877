using System.Numerics;

namespace Cellblock.Game.Scenes.Puzzles;

/// What the counting puzzles show: shapes chalked on a wall and prisoners standing in the yard, each
/// at a spot of its picture (canvas units from the picture's middle) with a size, a turn and a colour.
public static class CountingPictures
{
    public enum Shape { Square, Circle, Triangle }

    public readonly record struct Drawn(Shape shape, Vector2 at, float size, float turn, int colour);

    public static readonly Drawn[] Shapes =
    [
        new(Shape.Square, new(-170, 120), 70, 0, 0),
        new(Shape.Circle, new(-60, 140), 60, 0, 1),
        new(Shape.Triangle, new(50, 120), 80, 0, 2),
        new(Shape.Square, new(160, 130), 54, 45, 3),
        new(Shape.Triangle, new(-180, 10), 64, 180, 1),
        new(Shape.Circle, new(-90, 30), 86, 0, 2),
        new(Shape.Square, new(-40, 50), 44, 20, 3),
        new(Shape.Triangle, new(60, 20), 58, 90, 0),
        new(Shape.Circle, new(170, 20), 50, 0, 0),
        new(Shape.Square, new(120, -60), 76, 10, 1),
        new(Shape.Triangle, new(-160, -110), 90, 0, 3),
        new(Shape.Circle, new(-50, -90), 46, 0, 3),
        new(Shape.Triangle, new(20, -130), 52, 200, 2),
        new(Shape.Square, new(180, -140), 48, 0, 2),
        new(Shape.Triangle, new(-80, -160), 40, 30, 0),
        new(Shape.Circle, new(60, -60), 34, 0, 1),
    ];

    /// Prisoners in the yard: x, how far back they stand (0 at the front, 1 at the back wall), and the
    /// colour of their clothes (0 a prisoner's orange, 1 a guard's blue).
    public readonly record struct Person(float x, float depth, int colour);

    public static readonly Person[] Yard =
    [
        new(-200, 0.9f, 0), new(-120, 0.85f, 0), new(-30, 0.95f, 1), new(70, 0.8f, 0), new(170, 0.9f, 0),
        new(-170, 0.5f, 0), new(-60, 0.45f, 0), new(40, 0.55f, 1), new(140, 0.5f, 0),
        new(-110, 0.1f, 0), new(10, 0.05f, 0), new(120, 0.15f, 0), new(210, 0.0f, 1),
    ];

    public static int Count(Shape shape) => Shapes.Count(s => s.shape == shape);
}

using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// A material as one frame draws it: its colour, its texture's upload (null without one), the
/// texture's scale, whether it may be see-through and whether only its surface nearest the eye shows.
/// Read from the engine's material while the world stands still, so that the world may change the
/// material while the frame is drawn.
readonly record struct DrawMaterial(Color color, Texture2D? texture, Vector2 uvScale, bool seeThrough, bool frontOnly = false);

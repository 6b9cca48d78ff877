using System.Collections.Concurrent;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Shooter;

/// The card set of the generated characters, shared by every look through a palette: a real body
/// posed in the frames of standing, walking, running, a flinch when hit, a blow's wind-up and strike, aiming and
/// the fall of a death, with the held weapons as its parts (by weapon slot). The animator of a far
/// character picks the frame nearest its pose and the weapon it shows.
public static class CharacterCards
{
    /// A card's square, in metres: a body standing with the arm raised over the head, or lying flat.
    public const float Size = 2.2f;

    /// Where each kind of frame starts, in the order made.
    public const int Standing = 0, FirstWalk = 1, FirstRun = 5, Hit = 9, WoundUp = 10, Struck = 11, Aiming = 12, Holding = 13, FirstFall = 14;

    /// The body painted in slot numbers rather than colours (red k/255 for slot k), so that one set
    /// serves every look through its palette.
    static readonly CharacterLook Slots = new(Slot(1), Slot(2), Slot(3), Slot(4), Slot(5));

    static readonly Lazy<CardSet> s_set = new(() => Make(Slots));
    static readonly ConcurrentDictionary<CharacterLook, Color[]> s_palettes = new();

    /// Standing, four steps of a walk, four of a run, hit, wound up, struck, aiming, a gun held
    /// low, and four stages of falling dead.
    static readonly CharacterPose[] Frames = MakeFrames();

    public static int frameCount => Frames.Length;

    /// The one set of every look.
    public static CardSet set => s_set.Value;

    /// The colours of `look` in the set's slots.
    public static Color[] PaletteOf(CharacterLook look) =>
        s_palettes.GetOrAdd(look, static l => [Color.clear, l.skin, l.shirt, l.trousers, l.shoes, l.hair]);

    /// The frame most like `pose`.
    public static int Nearest(in CharacterPose pose)
    {
        int best = 0;
        float least = float.MaxValue;
        for (int i = 0; i < Frames.Length; i++)
        {
            float d = Frames[i].Difference(pose);
            if (d < least) { least = d; best = i; }
        }
        return best;
    }

    static CardSet Make(CharacterLook look)
    {
        var model = new GameObject("Card model");
        var body = CharacterBody.Build(model, look);
        var weapons = body.heldWeapons.Select(w => w?.GetComponent<MeshRenderer>()).ToArray();
        // A card lies back as far as the body has fallen: a dead body's lies on the ground.
        return new CardSet("characters", model, Frames.Length, f => Frames[f].ApplyTo(body), Size, weapons, leans: Frames.Select(f => f.fall).ToArray());
    }

    static Color Slot(int k) => new(k / 255f, 0f, 0f);

    static CharacterPose[] MakeFrames()
    {
        var frames = new List<CharacterPose> { CharacterPose.Moving(0f, 0f, 0f, 0f) };
        foreach (float swing in new[] { 0.45f, 1f })
            for (int step = 0; step < 4; step++) frames.Add(CharacterPose.Moving(step * MathF.PI / 2f, swing, 0f, 0f));
        frames.Add(CharacterPose.Moving(0f, 0f, 0f, 1f));
        foreach (var arm in new[] { CharacterAnimator.WoundUp, CharacterAnimator.Struck })
            frames.Add(CharacterPose.Moving(0f, 0f, 0f, 0f) with { armRight = new(arm, 0f, 10f) });
        frames.Add(CharacterPose.Moving(0f, 0f, 0f, 0f) with { armRight = new(CharacterAnimator.Aimed, 0f, 0f), armLeft = new(80f, -30f, 0f) });
        frames.Add(CharacterPose.Moving(0f, 0f, 0f, 0f) with { armRight = new(CharacterAnimator.Held, 0f, 6f) });
        for (int stage = 1; stage <= 4; stage++) frames.Add(CharacterPose.Moving(0f, 0f, 0f, 0f) with { fall = CharacterPose.Fallen(stage / 4f) });
        return frames.ToArray();
    }
}

using System.Globalization;
using System.Numerics;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Automation;

/// Plays the player's part for walk-to, aim-at and shoot with the gamepad (connected from then on):
/// the left stick walks toward the point relative to the view while the right stick turns the view
/// that way, and in a fight the right stick keeps the crosshair on the target, the left trigger aims
/// and the right trigger fires whenever the crosshair is on it. The commands run frames until done
/// and fail, saying where the player stands and what his view is on, when the time runs out. Their
/// timeouts count real time, like `key`'s. The aim is perfect unless `style` says to aim as a
/// person does (a reaction time for each new target, a limited turn rate, a rough hold on the body).
sealed class ScriptPilot
{
    /// How close to the point walk-to has to bring the player's feet.
    public const float ArriveDistance = 0.3f;
    /// Degrees the view looks down while walking, as a player looks at the way ahead (after a fight
    /// at close quarters the view may be left looking at the floor).
    const float WalkingPitch = -10f;
    /// Within this distance the stick is pushed less, so the player does not overshoot.
    const float SlowDistance = 0.8f;

    readonly World _world;
    readonly Action _frame;
    AimStyle _style = AimStyle.Perfect;
    // The human aim's own draws, seeded from the run's seed without taking any from the game's.
    GameRandom? _hand;
    // Where off the body's middle the crosshair is held, and until when.
    Vector2 _wander;
    double _wanderUntil = double.NegativeInfinity;

    public ScriptPilot(World world, Action frame)
    {
        _world = world;
        _frame = frame;
    }

    public AimStyle style
    {
        get => _style;
        set
        {
            _style = value;
            _hand = new GameRandom(_world.random.seed);
            _wanderUntil = double.NegativeInfinity;
        }
    }

    InputSystem input => _world.input;
    double now => _world.clock.unscaledTimeAsDouble;

    /// Where the player's feet are.
    public Vector3 feet => Player().feet;

    IScriptPlayer Player() =>
        ComponentSearch.FirstActive(_world, typeof(IScriptPlayer)) as IScriptPlayer
        ?? throw new ScriptError("there is no player character in the loaded scenes");

    /// Walks until the player stands at the point, or until the game takes the controls from him on
    /// the way (he walked into a conversation or a panel opened): what opened is the next line's business.
    public void WalkTo(Vector2 point, double timeout)
    {
        input.gamepadConnected = true;
        double start = now, lastMoved = start;
        var first = Player();
        var lastSpot = Ground(first.feet);
        if (!first.takesInput && !first.isDown)
            throw new ScriptError($"the player at {Spot(lastSpot)} cannot walk: the game takes no input from him (a conversation or a panel holds him)");
        try
        {
            while (true)
            {
                var p = Player();
                var at = Ground(p.feet);
                var to = point - at;
                float distance = to.Length();
                if (p.isDown) throw new ScriptError($"the player is down at {Spot(at)}, {Metres(distance)} m short of {Spot(point)}");
                if (distance <= ArriveDistance || !p.takesInput) return;
                if (Vector2.Distance(at, lastSpot) > 0.05f)
                {
                    lastSpot = at;
                    lastMoved = now;
                }
                if (now - start >= timeout - 1e-6)
                {
                    var why = now - lastMoved >= 1.0 ? $"he has not moved for {Seconds(now - lastMoved)} s (something blocks the way)" : "he was still walking";
                    throw new ScriptError($"the player did not reach {Spot(point)} in {Seconds(now - start)} s: he stands at {Spot(at)}, {Metres(distance)} m short; {why}");
                }
                Steer(p, to / distance, distance);
                _frame();
            }
        }
        finally { ReleaseSticks(); }
    }

    /// One frame of walking: the view turns toward the way (and levels) at up to full stick, the left
    /// stick points where the player has to go as seen from the view.
    void Steer(IScriptPlayer p, Vector2 way, float distance)
    {
        var forward = Heading(p.viewForward, way);
        var right = new Vector2(-forward.Y, forward.X);
        Look(p, new Vector2(TurnDegrees(forward, way), WalkingPitch - PitchDegrees(p.viewForward)));
        float push = Math.Clamp(distance / SlowDistance, 0.4f, 1f);
        input.SetGamepadAxis(GamepadAxis.LeftX, Vector2.Dot(way, right) * push);
        // The pad reports the stick's y growing downwards; pushed away from the player is forward.
        input.SetGamepadAxis(GamepadAxis.LeftY, -Vector2.Dot(way, forward) * push);
    }

    public void AimAt(string path, double timeout)
    {
        var target = ObjectPaths.Find(_world, path, activeOnly: false);
        input.gamepadConnected = true;
        double start = now, reacted = start + _style.reaction;
        try
        {
            while (true)
            {
                var p = Player();
                if (target.isDestroyed) throw new ScriptError($"'{path}' was removed before the view reached it");
                if (p.isDown) throw new ScriptError($"the player is down at {Spot(Ground(p.feet))}");
                if (OnTarget(p, target)) return;
                if (now - start >= timeout - 1e-6) throw new ScriptError(NotOnTarget(p, target, path, start));
                if (now >= reacted) Track(p, target, path);
                else Look(p, Vector2.Zero);
                _frame();
            }
        }
        finally { ReleaseSticks(); }
    }

    /// Fights the targets at `paths` until every one is down: the view stays on the nearest still
    /// standing (one not yet come, inactive, is waited for) and the fire trigger is pulled whenever the
    /// crosshair is on any of them, as a player shoots whoever steps in front. Aiming as a person, he
    /// keeps to the one he fights until another comes clearly nearer, and neither turns nor fires for
    /// his reaction time each time he turns to another.
    public void Shoot(IReadOnlyList<string> paths, double timeout)
    {
        var targets = paths.Select(path => (path, obj: ObjectPaths.Find(_world, path, activeOnly: false))).ToList();
        input.gamepadConnected = true;
        double start = now, reacted = start;
        GameObject? followed = null;
        try
        {
            while (true)
            {
                var p = Player();
                var standing = targets.Where(t => !p.IsDown(t.obj)).ToList();
                if (standing.Count == 0) return;
                if (p.isDown) throw new ScriptError($"the player is down at {Spot(Ground(p.feet))} with {standing.Count} of {targets.Count} still standing ({string.Join(", ", standing.Select(t => t.path))})");
                var present = standing.Where(t => t.obj.activeInHierarchy).ToList();
                var (path, nearest) = present.Count > 0 ? present.MinBy(t => Vector3.DistanceSquared(t.obj.transform.position, p.feet)) : standing[0];
                // A person stays on the one he is fighting until another comes clearly nearer.
                int kept = present.FindIndex(t => t.obj == followed);
                if (kept >= 0 && Vector3.Distance(present[kept].obj.transform.position, p.feet) < Vector3.Distance(nearest.transform.position, p.feet) + _style.switchMargin)
                    (path, nearest) = present[kept];
                if (now - start >= timeout - 1e-6) throw new ScriptError(NotOnTarget(p, nearest, path, start, "is still standing"));
                if (present.Count > 0 && nearest != followed)
                {
                    followed = nearest;
                    reacted = now + _style.reaction;
                }
                bool ready = present.Count > 0 && now >= reacted;
                if (ready) Track(p, nearest, path);
                else Look(p, Vector2.Zero);
                bool onOne = ready && present.Any(t => OnTarget(p, t.obj));
                input.SetGamepadAxis(GamepadAxis.LeftTrigger, present.Count > 0 ? 1f : 0f);
                input.SetGamepadAxis(GamepadAxis.RightTrigger, onOne ? 1f : 0f);
                _frame();
            }
        }
        finally { ReleaseSticks(); }
    }

    /// Turns the view toward the middle of the target's body, or toward the point near it that a
    /// person's aim holds; the camera moves as it turns, so the turn is worked out afresh every frame.
    void Track(IScriptPlayer p, GameObject target, string path)
    {
        var to = BodyCentre(target, path) - p.viewFrom;
        if (to.LengthSquared() < 1e-6f) return;
        to += Wander(to);
        var way = Ground(to);
        float turn = way.LengthSquared() < 1e-6f ? 0f : TurnDegrees(Heading(p.viewForward, way), Vector2.Normalize(way));
        Look(p, Steady(new Vector2(turn, PitchDegrees(to) - PitchDegrees(p.viewForward))));
    }

    /// How far off the body's middle a person's aim holds, across the line of sight `to`: a point
    /// within the style's spread (an angle, so further off the further the target), drawn afresh
    /// every little while.
    Vector3 Wander(Vector3 to)
    {
        if (_style.spread <= 0f || _hand == null) return Vector3.Zero;
        if (now >= _wanderUntil)
        {
            _wander = _hand.insideUnitCircle * MathF.Tan(_style.spread * (MathF.PI / 180f));
            _wanderUntil = now + AimStyle.WanderInterval;
        }
        var side = Vector3.Cross(to, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        return (side * _wander.X + Vector3.UnitY * _wander.Y) * to.Length();
    }

    /// A person closes part of the remaining turn each frame, never faster than his turn rate.
    Vector2 Steady(Vector2 degrees)
    {
        if (_style.steadiness >= 1f && float.IsPositiveInfinity(_style.turnRate)) return degrees;
        float dt = FrameSeconds();
        degrees *= 1f - MathF.Pow(1f - _style.steadiness, dt * 60f);
        float most = _style.turnRate * dt, length = degrees.Length();
        return length > most ? degrees * (most / length) : degrees;
    }

    float FrameSeconds() => _world.clock.deltaTime > 0 ? _world.clock.deltaTime : 1f / 60f;

    /// The view's direction on the ground, or `fallback` when it looks straight up or down.
    static Vector2 Heading(Vector3 view, Vector2 fallback)
    {
        var ground = Ground(view);
        return Vector2.Normalize(ground.LengthSquared() > 1e-6f ? ground : fallback);
    }

    /// Degrees from `forward` round to `way` on the ground, positive to the right.
    static float TurnDegrees(Vector2 forward, Vector2 way) =>
        MathF.Atan2(Vector2.Dot(way, new Vector2(-forward.Y, forward.X)), Vector2.Dot(way, forward)) * (180f / MathF.PI);

    /// Degrees a direction looks up (negative: down).
    static float PitchDegrees(Vector3 direction) =>
        MathF.Asin(Math.Clamp(Vector3.Normalize(direction).Y, -1f, 1f)) * (180f / MathF.PI);

    void Look(IScriptPlayer p, Vector2 degrees)
    {
        var stick = p.LookStick(degrees, FrameSeconds());
        input.SetGamepadAxis(GamepadAxis.RightX, OutOfDeadZone(stick.X));
        input.SetGamepadAxis(GamepadAxis.RightY, OutOfDeadZone(stick.Y));
    }

    /// The pad reads a deflection inside its dead zone as none: a small turn is rounded to nothing or
    /// to the smallest deflection that counts.
    float OutOfDeadZone(float v)
    {
        float dz = input.deadZone;
        if (MathF.Abs(v) < dz * 0.5f) return 0f;
        return MathF.Abs(v) < dz ? MathF.CopySign(dz, v) : v;
    }

    static bool OnTarget(IScriptPlayer p, GameObject target)
    {
        for (var o = p.aimedAt; o != null; o = o.parent)
            if (o == target) return true;
        return false;
    }

    static Vector3 BodyCentre(GameObject target, string path)
    {
        foreach (var c in target.GetComponentsInChildren<Collider>(includeInactive: false))
            if (!c.isTrigger) return c.bounds.center;
        throw new ScriptError($"'{path}' has no body to aim at (no collider that is not a trigger)");
    }

    string NotOnTarget(IScriptPlayer p, GameObject target, string path, double start, string state = "is not under the crosshair")
    {
        var on = p.aimedAt is { } o ? $"'{o.path}'" : "nothing";
        var where = target.activeInHierarchy ? $"at {Spot(Ground(target.transform.position))}" : "inactive";
        var held = p.takesInput ? "" : "; the game takes no input from him (a conversation or a panel holds him)";
        return $"'{path}' ({where}) {state} after {Seconds(now - start)} s; the player stands at {Spot(Ground(p.feet))} and his view is on {on}{held}";
    }

    void ReleaseSticks()
    {
        foreach (var a in (ReadOnlySpan<GamepadAxis>)[GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY, GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger])
            input.SetGamepadAxis(a, 0f);
    }

    static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
    static string Spot(Vector2 at) => $"{Metres(at.X)},{Metres(at.Y)}";
    static string Metres(float m) => m.ToString("0.0", CultureInfo.InvariantCulture);
    static string Seconds(double s) => s.ToString("0.#", CultureInfo.InvariantCulture);
}

using System.Numerics;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Desktop.Bench;

/// The crowd yard's hour and clock, for looking at the crowd as a script wants it: `night` makes it
/// the yard's night (the moon, the dark haze) with floodlights over the crowd and a lantern among
/// it, as on the night levels; `still` stops the game's clock, so that one moment can be seen several ways (by day and
/// night, as cards and as meshes); `Strike` hurts one fighter, to see a far one flinch or fall.
public sealed class CrowdStage : Component
{
    /// The lamps: floodlights over the crowd's middle rows and over its near edge, and a lantern
    /// standing among the fighters at hand height, whose light on a body depends on which of its
    /// sides faces it (a lamp in a body's own depth lights it where its surfaces really are).
    static readonly (Vector3 at, float range)[] LampPlaces = [(new(-6f, 6f, -8f), 16f), (new(6f, 6f, -8f), 16f), (new(0f, 5f, 3f), 16f), (new(3f, 1f, 1f), 6f)];

    GameObject? _lamps;
    Look _day;
    bool _night, _still;

    readonly record struct Look(Color ambient, Color fog, float fogStart, float fogEnd, bool fogOn, Color clear, Color sun, float sunIntensity);

    public bool night
    {
        get => _night;
        set
        {
            if (value == _night) return;
            _night = value;
            var settings = world.renderSettings;
            var camera = GetComponent<Camera>()!;
            var sun = world.rendering.sun;
            if (value)
            {
                _day = new Look(settings.ambientLight, settings.fogColor, settings.fogStartDistance, settings.fogEndDistance, settings.fog,
                    camera.clearColor, sun?.color ?? Color.white, sun?.intensity ?? 0f);
                var dark = EnvironmentLooks.Yard.night;
                Apply(new Look(dark.ambient, dark.fog, dark.fogStart, dark.fogEnd, true, dark.fog, EnvironmentLooks.MoonColor, EnvironmentLooks.MoonIntensity));
            }
            else Apply(_day);
            Lamps().SetActive(value);
        }
    }

    public bool still
    {
        get => _still;
        set
        {
            _still = value;
            clock.timeScale = value ? 0f : 1f;
        }
    }

    /// Deals `damage` to the `fighter`th of the fighters standing in rows (0: the far left corner's),
    /// as a blow from nowhere.
    public void Strike(int fighter, float damage)
    {
        var health = world.FindAll<CharacterAI>().Where(ai => ai.gameObject.name == CrowdScene.FighterName).ElementAt(fighter).GetComponent<Health>()!;
        health.TakeDamage(damage, null, health.transform.position + Vector3.UnitY);
    }

    void Apply(in Look look)
    {
        var settings = world.renderSettings;
        settings.ambientLight = look.ambient;
        settings.fogColor = look.fog;
        settings.fogStartDistance = look.fogStart;
        settings.fogEndDistance = look.fogEnd;
        settings.fog = look.fogOn;
        GetComponent<Camera>()!.clearColor = look.clear;
        if (world.rendering.sun is { } sun)
        {
            sun.color = look.sun;
            sun.intensity = look.sunIntensity;
        }
    }

    GameObject Lamps()
    {
        if (_lamps != null) return _lamps;
        _lamps = world.CreateObject("Crowd Floodlights");
        foreach (var (at, range) in LampPlaces)
        {
            var lamp = world.CreateObject("Lamp", _lamps.transform);
            lamp.transform.localPosition = at;
            lamp.AddComponent<PointLight>(l => { l.color = new Color(1f, 0.94f, 0.82f); l.intensity = 1f; l.range = range; });
        }
        return _lamps;
    }
}

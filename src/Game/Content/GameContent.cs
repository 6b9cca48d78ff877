using Cellblock.Game.Flow;
using Cellblock.Game.Scenes;
using Cellblock.Game.Scenes.Arena;
using Cellblock.Game.Scenes.Story;
using Cellblock.Game.Story;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;
using static Cellblock.Platform.Engine.Content.ContentName;

namespace Cellblock.Game.Content;

/// What the game's content files (levels, and the scenes and templates of downloaded bundles) may
/// describe: the engine's and the game's components with the settings data may give them, and the
/// generated materials known by name. A component missing here cannot come from data.
public static class GameContent
{
    static readonly Lazy<ContentTypes> s_types = new(Build);

    public static ContentTypes Types => s_types.Value;

    static ContentTypes Build() => new ContentTypes()
        .Component<MeshRenderer>("mesh", "material", "isStatic")
        .Component<BoxCollider>("size", "center", "isTrigger")
        .Component<SphereCollider>("radius", "center", "isTrigger")
        .Component<CapsuleCollider>("radius", "height", "center", "isTrigger")
        .Component<Light>("color", "intensity")
        .Component<PointLight>("color", "intensity", "range")
        .Component<Canvas>("sortingOrder")
        .Component<RectTransform>("anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta")
        .Component<Image>("color", "fillAmount", "fillMethod", "cornerRadius", "raycastTarget")
        .Component<Text>("text", "fontSize", "color", "alignment")
        .Component<SimpleRotate>("selectedAxis", "speed")
        .Component<SimpleScale>("finalSize", "time", "easeType", "isLoop")
        // The story: conversations and their triggers, and the waves. Files spell these settings
        // plainly; the controllers' own member names, which older files used, still read.
        .Component<DialogueTrigger>(Key("isShowDialogue", nameof(DialogueTrigger.isShowDialouge)), "dialogue", "isNextCheckPoint",
            Key("nextPoint", nameof(DialogueTrigger.NextPoint)), "isActivateEnemy",
            Key("objToEnable", nameof(DialogueTrigger.ObjtoEnable)), Key("objToDisable", nameof(DialogueTrigger.objtoDisable)),
            "isLevelComplete", "isClose", "isShowOnStart", "speaker")
        .Data<Dialogue>("dialogueData")
        .Data<Dialogue.DialogueData>("isPlayer", "name", "sentences")
        .Component<OpenDoor>("smooth", Key("doorOpenAngle", nameof(OpenDoor.DoorOpenAngle)), "open")
        .Component<EnvironmentManager>()
        .Component<Objective>("text")
        .Component<LevelSurroundings>("show", "night")
        .List<LevelSurroundings.Place>()
        .Component<LevelRewards>("talk", "trigger", "puzzle")
        .Component<levelHandler>(Key("levelCash", nameof(levelHandler.LevelCash)), Key("policeEnemy", nameof(levelHandler.PoliceEnemy)),
            Key("isNextWave", nameof(levelHandler.isNwxtWave)), "nextWave", "isEnableNextObj", "objToEnable")
        // The pieces of a level that code builds out where a file places them.
        .Component<WalkableArea>("centre", "size")
        .Component<Walls>("runs")
        .Data<Walls.Run>("from", "to")
        .Component<Block>("size", "color", "material")
        .Component<FloorStrip>("from", "to", "material")
        .Component<Door>("kind", "autoClose", "puzzle", "code", "note", "answer", "start", "completesLevel", "panel", "key")
        .Component<Prop>("model")
        .Component<Room>("size", "doorway", "furnishing")
        .Data<Room.Furnishing>("model", "wall", "along")
        .Component<PickUp>("item")
        .Component<Person>("look")
        .Component<WaveEnemies>("enemies", "sight", "reaction")
        .Data<WaveEnemies.Enemy>("name", "at", "yaw", "arms", "look", "health", "torch")
        .Component<InmateGroup>("points")
        .Component<Street>("halfLength", "vehicles", "pedestrians")
        .Component<ArenaYard>("centre", "size", "start", "fighters", "sight")
        .Component<SurvivalSetUp>("firstWave", "growth", "cover", "fromFarEnd")
        .Component<PolicePost>("officers", "car", "arms", "health", "beat")
        .Material("Concrete", () => Surfaces.Concrete)
        .Material("Wall", () => Surfaces.Wall)
        .Material("Asphalt", () => Surfaces.Asphalt)
        .Material("Painted", () => Surfaces.Painted)
        .Material("Arena", () => ArenaYard.Material);
}

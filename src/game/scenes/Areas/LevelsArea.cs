/*
 * Turns the level data file into a level table and hands it to a new NewGameManager, along with a
 * small labelled marker on the canvas. Car-park templates are looked up by name in the shared
 * context, so the areas that register them, such as BottomArea with its "carpark/" keys, have to
 * build before this one.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>The level manager with its level table; car-park templates come from the area that registered them, else an empty stand-in.</summary>
public sealed class LevelsArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<LevelsData>(LevelsData.FileName);
        var table = new LevelAssetCreate();
        foreach (var upgrades in data.UpgradesPerLevel()) table.GameLevels.Add(new GameLevel { Upgrades = upgrades });
        // List order is kept and each name fills one slot. If entry 2 has no registered template,
        // an empty CarParkManager_2 takes its place and entry 3 still lands at index 3.
        for (var i = 0; i < data.CarParkManagers.Count; i++)
            table.CarParkManagers.Add(context.Templates.TryGetValue(data.CarParkManagers[i], out var template)
                ? template
                : SceneObject.CreateTemplate("CarParkManager_" + i));

        var manager = new SceneObject("NewGameManager").AddComponent<NewGameManager>();
        manager.LevelAsset = table;
        manager.remoteConfigTestObject = Marker(context, data.RemoteConfigTestObject);
    }

    private static SceneObject Marker(GameSceneContext context, MarkerData data)
    {
        var rect = Widgets.Rect(context.Canvas!, "RemoteConfigTest");
        WidgetPlacement.Place(rect, context.Reference, data.X, data.Y, data.Size, data.Size);
        Widgets.Image(rect, HexColor.Parse(data.Color));
        Widgets.Label(rect.SceneObject, "Label", data.Label, data.Size * 0.45f, Foamline.Engine.Maths.Color.White);
        return rect.SceneObject;
    }
}

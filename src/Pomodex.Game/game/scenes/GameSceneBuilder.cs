using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.UI;

namespace Pomodex.Game.Scenes;

/// <summary>Builds the objects of the game scene: camera, board anchor, pools, canvas with the top bar.</summary>
public static class GameSceneBuilder
{
    /// <summary>The world height of the board's centre: a little below the middle, under the top bar.</summary>
    public const float BoardCentreY = -0.6f;

    /// <summary>Registers the scene under its name.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ScoreText.Register(runtime);
        runtime.Scenes.Register(GameScene.SceneName, Build);
    }

    private static void Build(Runtime rt)
    {
        var cameraObject = rt.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#5A8FD8");
        camera.OrthographicSize = 9f;
        rt.MainCamera = camera;

        var location = rt.CreateObject("LevelLocation");
        location.Transform.Position = new Vector3(0, BoardCentreY, 0);

        var (canvas, content) = UiBuild.LayoutCanvas(rt, "Canvas");
        var canvasObject = canvas.GameObject;

        var sceneObject = rt.CreateObject(GameScene.SceneName);
        var pools = GamePools.Create(rt, sceneObject.Transform);
        var scene = sceneObject.AddComponent<GameScene>();
        scene.canvas = canvas;
        scene.mainCamera = camera;
        scene.levelLocation = location.Transform;
        scene.gamePools = pools;
        scene.gameUi = GameUi.Create(content);
        scene.gameUi.gameScene = scene;
        var fit = canvasObject.AddComponent<LevelFit>();
        fit.canvas = canvas;
        fit.content = content.GameObject.GetComponent<RectTransform>();
        fit.fitCamera = camera;
        fit.scene = scene;
        scene.levelFit = fit;
    }
}

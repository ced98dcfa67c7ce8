using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Procedure;

/// <summary>
/// The two game scenes: "Main", the home scene, and "Game", the level scene with its one
/// gameplay controller. Scenes are built by code under their asset paths.
/// </summary>
public static class Scenes
{
    public const string Main = "Main";
    public const string Game = "Game";

    public static void Register(SceneComponent scenes)
    {
        scenes.RegisterScene(AssetUtility.GetSceneAsset(Main) ?? Main, static _ => { });
        scenes.RegisterScene(AssetUtility.GetSceneAsset(Game) ?? Game, static engine =>
            new GameObject(engine, "GamePlay").AddComponent<GamePlayController>());
    }
}

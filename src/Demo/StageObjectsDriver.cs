using Brontel.Platform;
using Novel;

namespace Brontel.Demo;

/// <summary>
/// Starts the stage-object test scene's story: the engine's objects made afresh and a jump to the top of
/// <see cref="scenario"/>, with the scene's own driver for timed waits.
/// </summary>
public sealed class StageObjectsDriver : Behaviour
{
    public string scenario = "";

    protected override void Start()
    {
        NovelSingleton.clearSingleton();
        StatusManager.initScene();
        var game = NovelSingleton.GameManager;
        var scene = GetComponent<SceneInit>() ?? GameObject.AddComponent<SceneInit>();
        scene.gameManager = game;
        game.setScene(scene);
        GameManager.RunEngineCall(() => game.parser.makeTag("[jump file='" + scenario + "' target='' ]").start());
    }
}

using System.Numerics;
using Brontel.Platform;

namespace SystemQuillon;

/// <summary>The game's screen, stage and ending constants.</summary>
public static class DefineVariable
{
    public const int INTERSTITIAL_GAP_COUNT = 3;
    public const float SCREEN_WIDTH = 1136.0f;
    public const float SCREEN_HEIGHT = 640.0f;
    public const float GAME_WIDTH = 568.0f;
    public const float GAME_HEIGHT = 470.0f;
    public static readonly Vector3 SCREEN_VECTOR = new(SCREEN_WIDTH, SCREEN_HEIGHT, 0f);
    public const int MAX_NUM_STAGE = 14;
    public const int MAX_NUM_EXTRA_STAGE = 20;
    public const int MAX_NUM_END = 22;
    public const int MAX_NUM_EXTRA_END = 32;
    public const int FULLBOARDFIRECOUNT_STARTSTOP_BUTTON = 5;
    public const int FULLBOARDFIRECOUNT_EXCEPT_STARTSTOP_BUTTON = 10;

    /// <summary>The stage count with the extra stages, whether or not they are open.</summary>
    public static int GetNumMaxStage() => MAX_NUM_EXTRA_STAGE;

    /// <summary>The ending count with the extra endings, whether or not they are open.</summary>
    public static int GetNumMaxEnd() => MAX_NUM_EXTRA_END;

    /// <summary>The main camera's orthographic size less how far the object stands from the middle, up or down.</summary>
    public static float GetCameraOrthgraphicSize(GameObject obj)
    {
        var camera = World.Current?.Find("MainCamera")?.GetComponent<Camera>();
        return (camera?.OrthographicSize ?? 0f) - MathF.Abs(obj.Transform.Position.Y);
    }
}

/*
 * Measures the cost of ticking a world of many sprites without a window. Build fills the world
 * once per setup, still or with tweens, routines and clips, and the benchmark methods then only
 * tick it, so building is not in the figures. The world, the input and the graphics counter are
 * shared fields: a tick reads the pointer state set on the input, and its draw calls raise the
 * counter. Cleanup disposes of the world and removes its data folder.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brontel.Platform;
using Brontel.Platform.Tween;

namespace Brontel.Benchmarks;

/// <summary>
/// One whole headless frame of a busy stage: sprites to sort and draw, colliders to pick, triggers to test; and the
/// same frame while some of them move by tween, run a routine every frame and play a clip. The graphics backend only
/// counts, so what is allocated is the engine's own.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World world = null!;
    private readonly HeadlessInput input = new();
    private readonly CountingGraphics graphics = new();
    /// <summary>
    /// Named with a new GUID by each Build, so runs don't share a folder; Cleanup deletes it.
    /// </summary>
    private string dataPath = "";

    [Params(1600)]
    public int Sprites { get; set; }

    [GlobalSetup(Targets = new[] { nameof(Frame), nameof(FrameWithTap) })]
    public void Setup() => Build(motion: false);

    [GlobalSetup(Target = nameof(FrameInMotion))]
    public void SetupInMotion() => Build(motion: true);

    private void Build(bool motion)
    {
        dataPath = Path.Combine(Path.GetTempPath(), "brontel-bench-" + Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions
        {
            ContentRoot = Program.ContentRoot(),
            DataPath = dataPath,
            Devices = new DeviceBackends(graphics, input),
            WriteLogFile = false,
        });
        world.Boot(null);
        // The demo's picture, its tap target and behaviour, built here so that no scene file's other parts come along.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Half the view's height: 6.4 units over 640 design pixels is 0.01 unit a pixel, and 1136
        // pixels are 11.36 units wide. The balls' centres, within 5 across and 3 up or down, all
        // lie in view.
        camera.OrthographicSize = 3.2f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.Sprite = world.Resources.Load<Sprite>("demo/background");
        background.SortingLayerName = "background";
        // The fixed seed gives the same layout in every run, which keeps results comparable.
        var random = new Random(7);
        var ball = world.Resources.Load<Sprite>("demo/ball") ?? throw new InvalidOperationException("the demo's ball picture is missing");
        // A clip that bobs and fades its object, looping.
        var bob = new AnimationClip("bob",
            [
                new AnimationBinding("", "localScale.y", new AnimationCurve([(0f, 1f), (0.5f, 1.2f), (1f, 1f)])),
                new AnimationBinding("", "color.a", new AnimationCurve([(0f, 1f), (1f, 0.5f)])),
            ], WrapMode.Loop);
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("Ball " + i);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Sprite = ball;
            sprite.SortingOrder = 1;
            go.AddComponent<BoxCollider2D>();
            var mover = go.AddComponent<Brontel.Demo.TapMover>();
            go.Transform.Position = new Vector3(random.NextSingle() * 10 - 5, random.NextSingle() * 6 - 3, 0);
            // With 1600 sprites this picks 200: 100 resume a routine every frame and 100 wait on a
            // condition that stays false. The huge duration keeps the tweens running throughout
            // the measurement.
            if (motion && i % 8 == 0)
            {
                go.Transform.DoLocalMove(go.Transform.Position + new Vector3(1, 1, 0), 1e5f);
                mover.StartCoroutine(i % 16 == 0 ? EveryFrame() : Until(() => false));
            }
            // Another 100 sprites (1, 17, 33 and so on), none of them tweened, since 1 modulo 16
            // is never a multiple of 8.
            if (motion && i % 16 == 1)
            {
                var player = go.AddComponent<Animation>();
                player.AddClip(bob, "bob");
                player.Play("bob");
            }
        }
        // Work done only in the first frames happens here, before measuring starts.
        world.Tick(1f / 60f);
        world.Tick(1f / 60f);
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Until(Func<bool> done)
    {
        yield return new WaitUntil(done);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(dataPath, recursive: true);
    }

    [Benchmark]
    public int Frame()
    {
        world.Tick(1f / 60f);
        // BeginFrame zeroes the count, so this is one frame's quads; returning it gives the
        // benchmark a used result.
        return graphics.Quads;
    }

    [Benchmark]
    public int FrameInMotion()
    {
        world.Tick(1f / 60f);
        return graphics.Quads;
    }

    /// <summary>
    /// One call is two frames, press and release, so its figures cover both.
    /// </summary>
    [Benchmark]
    public void FrameWithTap()
    {
        // The middle of the 1136 by 640 design screen.
        input.Pointer = new Vector2(568, 320);
        input.PointerDown = true;
        world.Tick(1f / 60f);
        // The release also lets the next call start with a fresh press.
        input.PointerDown = false;
        world.Tick(1f / 60f);
    }

    private sealed class CountingGraphics : IGraphicsBackend
    {
        private int nextId;

        public int Quads { get; private set; }

        public TextureHandle LoadTexture(byte[] encoded, string name)
        {
            // A picture whose size can't be read counts as 1 by 1.
            var (w, h) = ImageSize.Read(encoded) ?? (1, 1);
            return new TextureHandle(++nextId, w, h, name);
        }

        public TextureHandle LoadTextureRgba(ReadOnlySpan<byte> rgba, int width, int height, string name) => new(++nextId, width, height, name);

        public void UnloadTexture(TextureHandle texture)
        {
        }

        public void BeginFrame(Color clear) => Quads = 0;

        public void SetClip(Rect? clip)
        {
        }

        public void DrawQuad(TextureHandle? texture, in Quad quad, Color color) => Quads++;

        public void EndFrame()
        {
        }
    }
}

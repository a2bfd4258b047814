/*
 * Sets up a headless stage in its constructor and gives tests a chainable way to drive it: Picture
 * writes an image file, Run starts a script, Frames and Wait let time pass, and Image and Object
 * fetch what the script made. A picture has to be written before the script that loads it runs.
 * Images and Record read static members, so they do not belong to one runner. Png, with Chunk and
 * Crc, encodes the pictures without an image library.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Brontel.Game.Tests.Engine;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>
/// A <see cref="ScriptRunner"/> with a stage: the game's own object templates and models copied into its content, a
/// main camera of orthographic size 3.2, a "Canvas", the sorting layers, and small pictures written on demand.
/// </summary>
public sealed class StageRunner : IDisposable
{
    public StageRunner(string config = "")
    {
        // Comes first, because the resource root that the folders below are copied into belongs to
        // this runner's world.
        Runner = new ScriptRunner(config, linkTargets: [Repository.Content]);
        Probe.Register();
        var root = Runner.Host.World.Resources.Root;
        foreach (var folder in new[] { "novel/data/prefab", "novel/data/sd", "novel/data/images/system", "novel/data/images/image/ui" })
            CopyTree(Path.Combine(Repository.Content, "resources", folder), Path.Combine(root, folder));
        // The templates' font, linked rather than copied: it is large.
        Directory.CreateDirectory(Path.Combine(root, "Font"));
        // The folder must exist before the link is made. Creating it throws where the system
        // refuses symbolic links, as Windows can for an ordinary account.
        File.CreateSymbolicLink(Path.Combine(root, "Font", "GameFont.ttf"), Path.Combine(Repository.Content, "resources", "Font", "GameFont.ttf"));
        StageLayers.Register(Runner.Host.World);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        Camera = camera.AddComponent<Camera>();
        // The orthographic size is half the view's height, so the camera shows 6.4 units from
        // bottom to top.
        Camera.OrthographicSize = 3.2f;
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public ScriptRunner Runner { get; }
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public World World => Runner.Host.World;
    public ImageManager Images => NovelSingleton.ImageManager;
    public IEnumerable<string> Errors => Runner.Errors;
    public List<string> Record => Probe.Record;

    /// <summary>A one-colour PNG at a resource path (without extension).</summary>
    public StageRunner Picture(string path, int width, int height)
    {
        var file = Path.Combine(World.Resources.Root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Png(width, height));
        // The file may replace an earlier one, so unused assets are dropped to let the next load
        // read the new picture.
        World.Resources.UnloadUnusedAssets();
        return this;
    }

    /// <summary>Writes the script "test" and starts it from its top.</summary>
    public StageRunner Run(string script)
    {
        Runner.Script("test", script);
        Runner.Start("test");
        return this;
    }

    /// <summary>Lets frames pass (tweens start and end between frames).</summary>
    public StageRunner Frames(int count = 1)
    {
        Runner.Host.Step(count);
        return this;
    }

    public StageRunner Wait(float seconds)
    {
        Runner.Wait(seconds);
        return this;
    }

    public Novel.Image Image(string name) => Images.dicImage[name];

    /// <summary>
    /// The cast throws if the image holds another kind of object, which ends the test at this
    /// point.
    /// </summary>
    public T Object<T>(string name) where T : AbstractObject => (T)Image(name).getObject()!;

    public void Dispose() => Runner.Dispose();

    public static byte[] Png(int width, int height)
    {
        // Each row is one filter byte followed by four bytes per pixel: a picture 50 wide and 40
        // high needs 40 x 201 = 8040 bytes.
        var raw = new byte[height * (1 + width * 4)];
        Array.Fill(raw, (byte)255);
        // Filling with 255 made every pixel opaque white but also overwrote the filter bytes,
        // which must be 0 for unfiltered rows.
        for (var y = 0; y < height; y++)
            raw[y * (1 + width * 4)] = 0;
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per channel and colour type 6, which is RGBA. The last three bytes stay 0:
        // standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(ms, "IHDR", header);
        using (var z = new MemoryStream())
        {
            // The compressor has to be closed before z is read, as it writes its last block and
            // checksum only then.
            using (var deflate = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
                deflate.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. The empty IEND
    /// chunk therefore has length 0 but still takes 12 bytes.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG requires, computed bit by bit without a table: it starts from all ones
    /// and is inverted at the end.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }

    /// <summary>
    /// Folders are created for the files found in them, so empty ones are not copied. Files already
    /// at the target are overwritten.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}

using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Brontel.Platform;
using com.quenby.halvarn;

/// <summary>
/// File and JSON helpers, and the codec of the options file: compact JSON, AES-256 (ECB, PKCS#7), Base64.
/// The cipher helpers themselves take a 128-, 192- or 256-bit key.
/// The cipher hides the file from casual editing only; its key ships with the game.
/// </summary>
public static class IOHelper
{
    /// <summary>The options file's key setting: AES-256.</summary>
    public const int KeyByteLength = 32;

    // The helpers take any AES key; only the options file's setting is held to 32 bytes.
    private static readonly int[] AesKeyByteLengths = [16, 24, 32];

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly MethodInfo JsonDeserializeOfT =
        typeof(FrameworkUtils).GetMethod(nameof(FrameworkUtils.JsonDeserialize))!;

    private static string? _keyOverride;

    /// <summary>
    /// The cipher key: a text whose UTF-8 form is 32 bytes. It comes from the configuration asset
    /// <see cref="IOHelperSettings.ResourcePath"/> unless a host sets one.
    /// </summary>
    public static string CipherKey
    {
        get => _keyOverride ?? CheckSettingKey(IOHelperSettings.Load().CipherKey);
        set => _keyOverride = CheckSettingKey(value);
    }

    /// <summary>Goes back to the key of the configuration asset.</summary>
    internal static void ResetCipherKey() => _keyOverride = null;

    public static bool IsFileExists(string fileName) => File.Exists(fileName);

    public static bool IsDirectoryExists(string fileName) => Directory.Exists(fileName);

    public static void CreateDirectory(string fileName)
    {
        if (!Directory.Exists(fileName)) Directory.CreateDirectory(fileName);
    }

    /// <summary>The folder must exist: its absence is the caller's error, like every failure here.</summary>
    public static void CreateFile(string fileName, string content) =>
        AtomicFile.WriteAllBytes(fileName, Utf8NoBom.GetBytes(content), createFolder: false);

    public static void SetData(string fileName, object pObject)
    {
        string json = SerializeObject(pObject);
        CreateFile(fileName, RijndaelEncrypt(json, CipherKey));
    }

    public static T GetData<T>(string fileName) => (T)GetData(fileName, typeof(T));

    public static object GetData(string fileName, Type pType)
    {
        string text = File.ReadAllText(fileName, Utf8NoBom);
        string json = RijndaelDecrypt(text, CipherKey);
        // A file must hold a record: "null" would otherwise come back as a silent default.
        return DeserializeObject(json, pType) ?? throw new InvalidDataException($"{fileName} holds no {pType.Name}.");
    }

    public static string SerializeObject(object pObject) => FrameworkUtils.JsonSerialize(pObject);

    public static T? DeserializeObject<T>(string pString) => FrameworkUtils.JsonDeserialize<T>(pString);

    public static object? DeserializeObject(string pString, Type pType)
    {
        try
        {
            return JsonDeserializeOfT.MakeGenericMethod(pType).Invoke(null, [pString]);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    public static string RijndaelEncrypt(string pString, string pKey)
    {
        using var aes = CreateAes(pKey);
        return Convert.ToBase64String(aes.EncryptEcb(Utf8NoBom.GetBytes(pString), PaddingMode.PKCS7));
    }

    public static string RijndaelDecrypt(string pString, string pKey)
    {
        using var aes = CreateAes(pKey);
        byte[] plain = aes.DecryptEcb(Convert.FromBase64String(pString.Trim()), PaddingMode.PKCS7);
        return Utf8NoBom.GetString(plain);
    }

    private static Aes CreateAes(string key)
    {
        var aes = Aes.Create();
        aes.Key = CheckKey(key);
        return aes;
    }

    private static byte[] CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        byte[] bytes = Encoding.UTF8.GetBytes(key);
        if (Array.IndexOf(AesKeyByteLengths, bytes.Length) < 0)
            throw new ArgumentException($"An AES key must be 16, 24 or 32 bytes of UTF-8; this one has {bytes.Length}.", nameof(key));
        return bytes;
    }

    private static string CheckSettingKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        int length = Encoding.UTF8.GetByteCount(key);
        if (length != KeyByteLength)
            throw new ArgumentException($"The options cipher key must be {KeyByteLength} bytes of UTF-8; this one has {length}.", nameof(key));
        return key;
    }
}

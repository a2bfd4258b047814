/*
 * Holds the entry types of the store's pools, one struct per kind of value, each repeating the key
 * it is filed under. StoreJson fills the fields by ref and StorePayloadWriter writes them under
 * the same member names, so renaming a field means changing both, and files already saved would no
 * longer match.
 */
using System.Numerics;

namespace com.quenby.halvarn;

public struct UString
{
    public string Key;
    public string Value;

    public UString(string key, string value) { Key = key; Value = value; }
}

public struct UFloat
{
    public string Key;
    public float Value;

    public UFloat(string key, float value) { Key = key; Value = value; }
}

public struct UInteger
{
    public string Key;
    public int Value;

    public UInteger(string key, int value) { Key = key; Value = value; }
}

public struct UBoolean
{
    public string Key;
    public bool Value;

    public UBoolean(string key, bool value) { Key = key; Value = value; }
}

public struct UVector2
{
    public string Key;
    public float ValueX;
    public float ValueY;

    public UVector2(string key, Vector2 value) { Key = key; ValueX = value.X; ValueY = value.Y; }

    public readonly Vector2 ToVector2() => new(ValueX, ValueY);
}

public struct UVector3
{
    public string Key;
    public float ValueX;
    public float ValueY;
    public float ValueZ;

    public UVector3(string key, Vector3 value) { Key = key; ValueX = value.X; ValueY = value.Y; ValueZ = value.Z; }

    /// <summary>
    /// Drops ValueZ: an entry of (1, 2, 3) gives (1, 2).
    /// </summary>
    public readonly Vector2 ToVector2() => new(ValueX, ValueY);
    public readonly Vector3 ToVector3() => new(ValueX, ValueY, ValueZ);
}

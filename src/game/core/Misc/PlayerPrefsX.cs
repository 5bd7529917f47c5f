/*
 * Packs typed values into the integer and string entries of the preferences store and checks
 * arrays when they are read back. Single vectors, quaternions and colours are stored as short
 * float arrays, so they share the path of the numeric arrays: SetValue lays out the bytes,
 * GetValue checks and unpacks them. Boolean and string arrays have layouts of their own. Writes go
 * through TryStore, while array reads that fail a check log an error. An array must be read by the
 * getter of the kind that wrote it, because the kind byte is compared.
 */
using System.Buffers.Binary;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Storage;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>
/// Typed values and arrays on top of the preferences store. Arrays are Base64 byte blocks whose
/// first byte names the element kind; components are little-endian 32-bit words. Writes answer
/// false when the store refuses them; reads of missing or rejected values answer empty results.
/// </summary>
public static class PlayerPrefsX
{
    /// <summary>
    /// These numbers are written as the first byte of stored arrays, so renumbering a member makes
    /// the arrays already saved under it fail the kind check and read as empty.
    /// </summary>
    public enum ArrayType
    {
        Float = 0,
        Int32 = 1,
        Bool = 2,
        String = 3,
        Vector2 = 4,
        Vector3 = 5,
        Quaternion = 6,
        Color = 7,
    }

    /// <summary>
    /// The header of a string array keeps each length in a single byte, which can hold at most 255.
    /// </summary>
    private const int MaxStringLength = 255;

    public static bool SetBool(string key, bool value) => TryStore(() => Preferences.SetInt(key, value ? 1 : 0));

    /// <summary>
    /// Only a stored 1 counts as true; any other number reads as false.
    /// </summary>
    public static bool GetBool(string key) => Preferences.GetInt(key) == 1;

    public static bool GetBool(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>
    /// The store takes 32-bit integers, so the value is split over two entries with suffixed keys.
    /// Code that looks for or deletes the value must use both suffixed names, not the bare key.
    /// </summary>
    public static bool SetLong(string key, long value) => TryStore(() =>
    {
        Preferences.SetInt(key + "_lowBits", (int)(value & 0xFFFFFFFFL));
        Preferences.SetInt(key + "_highBits", (int)(value >> 32));
    });

    public static long GetLong(string key) => GetLong(key, 0L);

    public static long GetLong(string key, long defaultValue)
    {
        // The default is split just as SetLong splits a value, so with neither entry stored the
        // halves join back into exactly defaultValue.
        var low = Preferences.GetInt(key + "_lowBits", (int)(defaultValue & 0xFFFFFFFFL));
        var high = Preferences.GetInt(key + "_highBits", (int)(defaultValue >> 32));
        // The uint cast stops a negative low half from filling the high half with ones. For
        // 4294967295 the entries are low -1 and high 0; the cast gives 4294967295 again, where
        // plain sign extension would give -1.
        return (uint)low | ((long)high << 32);
    }

    public static bool SetVector2(string key, Vector2 value) => SetFloatArray(key, new[] { value.X, value.Y });

    public static Vector2 GetVector2(string key) => GetVector2(key, Vector2.Zero);

    public static Vector2 GetVector2(string key, Vector2 defaultValue)
    {
        var f = GetFloatArray(key);
        // A missing, corrupt or wrong-kind entry arrives here as an empty array, so this one
        // length test covers them all. A longer float array is accepted and its first two elements
        // are used.
        return f.Length < 2 ? defaultValue : new Vector2(f[0], f[1]);
    }

    public static bool SetVector3(string key, Vector3 value) => SetFloatArray(key, new[] { value.X, value.Y, value.Z });

    public static Vector3 GetVector3(string key) => GetVector3(key, Vector3.Zero);

    public static Vector3 GetVector3(string key, Vector3 defaultValue)
    {
        var f = GetFloatArray(key);
        return f.Length < 3 ? defaultValue : new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>
    /// The order X, Y, Z, W is part of the stored form and must match the indexes in GetQuaternion.
    /// </summary>
    public static bool SetQuaternion(string key, Quaternion value) => SetFloatArray(key, new[] { value.X, value.Y, value.Z, value.W });

    public static Quaternion GetQuaternion(string key) => GetQuaternion(key, Quaternion.Identity);

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue)
    {
        var f = GetFloatArray(key);
        return f.Length < 4 ? defaultValue : new Quaternion(f[0], f[1], f[2], f[3]);
    }

    public static bool SetColor(string key, Color value) => SetFloatArray(key, new[] { value.R, value.G, value.B, value.A });

    public static Color GetColor(string key) => GetColor(key, new Color(0, 0, 0, 0));

    public static Color GetColor(string key, Color defaultValue)
    {
        var f = GetFloatArray(key);
        return f.Length < 4 ? defaultValue : new Color(f[0], f[1], f[2], f[3]);
    }

    /// <summary>
    /// An integer is already one 32-bit word, so it is stored as it is and the component index is
    /// ignored.
    /// </summary>
    public static bool SetIntArray(string key, int[] values) =>
        SetValue(key, ArrayType.Int32, values, 1, (v, _) => v);

    public static int[] GetIntArray(string key) => GetValue(key, ArrayType.Int32, 1, w => w[0]);

    /// <summary>
    /// Storing the raw bits instead of decimal text brings each float back without rounding and
    /// without any dependence on culture.
    /// </summary>
    public static bool SetFloatArray(string key, float[] values) =>
        SetValue(key, ArrayType.Float, values, 1, (v, _) => BitConverter.SingleToInt32Bits(v));

    public static float[] GetFloatArray(string key) => GetValue(key, ArrayType.Float, 1, w => BitConverter.Int32BitsToSingle(w[0]));

    public static bool SetVector2Array(string key, Vector2[] values) =>
        SetValue(key, ArrayType.Vector2, values, 2, (v, c) => Bits(c == 0 ? v.X : v.Y));

    public static Vector2[] GetVector2Array(string key) =>
        GetValue(key, ArrayType.Vector2, 2, w => new Vector2(Float(w[0]), Float(w[1])));

    /// <summary>
    /// SetValue asks for components 0, 1 and 2 in turn; the order chosen here must match the order
    /// in which GetVector3Array fills its constructor.
    /// </summary>
    public static bool SetVector3Array(string key, Vector3[] values) =>
        SetValue(key, ArrayType.Vector3, values, 3, (v, c) => Bits(c switch { 0 => v.X, 1 => v.Y, _ => v.Z }));

    public static Vector3[] GetVector3Array(string key) =>
        GetValue(key, ArrayType.Vector3, 3, w => new Vector3(Float(w[0]), Float(w[1]), Float(w[2])));

    public static bool SetQuaternionArray(string key, Quaternion[] values) =>
        SetValue(key, ArrayType.Quaternion, values, 4, (v, c) => Bits(c switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W }));

    public static Quaternion[] GetQuaternionArray(string key) =>
        GetValue(key, ArrayType.Quaternion, 4, w => new Quaternion(Float(w[0]), Float(w[1]), Float(w[2]), Float(w[3])));

    public static bool SetColorArray(string key, Color[] values) =>
        SetValue(key, ArrayType.Color, values, 4, (v, c) => Bits(c switch { 0 => v.R, 1 => v.G, 2 => v.B, _ => v.A }));

    public static Color[] GetColorArray(string key) =>
        GetValue(key, ArrayType.Color, 4, w => new Color(Float(w[0]), Float(w[1]), Float(w[2]), Float(w[3])));

    /// <summary>Kind byte, 32-bit little-endian count, then the flags packed least significant bit first.</summary>
    public static bool SetBoolArray(string key, bool[] values)
    {
        // Five bytes hold the kind and the count, and adding 7 before dividing rounds the flag
        // bytes up. Nine flags need (9 + 7) / 8 = 2 bytes, 7 in total; flag 8 then lands in byte
        // 6, bit 0.
        var bytes = new byte[5 + (values.Length + 7) / 8];
        bytes[0] = (byte)ArrayType.Bool;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), values.Length);
        for (var i = 0; i < values.Length; i++)
            if (values[i]) bytes[5 + i / 8] |= (byte)(1 << (i % 8));
        return TryStore(() => Preferences.SetString(key, Convert.ToBase64String(bytes)));
    }

    public static bool[] GetBoolArray(string key)
    {
        // A key that was never written is a normal case, so it gives an empty array without
        // logging an error.
        if (!Preferences.HasKey(key)) return Array.Empty<bool>();
        var bytes = Decode(Preferences.GetString(key));
        // The count occupies bytes 1 to 4, so a shorter block must be refused before it is read.
        if (bytes == null || bytes.Length < 5) return Corrupt<bool>(key);
        if (bytes[0] != (byte)ArrayType.Bool) return WrongKind<bool>(key, ArrayType.Bool);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1));
        // The stored count is checked against the real block length before it sizes an array. The
        // long 7L keeps the sum from overflowing when the count is near the int maximum.
        if (count < 0 || bytes.Length < 5 + (count + 7L) / 8) return Corrupt<bool>(key);
        var values = new bool[count];
        for (var i = 0; i < count; i++) values[i] = (bytes[5 + i / 8] & (1 << (i % 8))) != 0;
        return values;
    }

    /// <summary>Base64 of the kind byte and one length byte per string, then "|", then the strings end to end.</summary>
    public static bool SetStringArray(string key, string[] values)
    {
        // One byte for the kind plus one per string, so the reader gets the number of strings from
        // the header length and no count is stored.
        var header = new byte[values.Length + 1];
        header[0] = (byte)ArrayType.String;
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] == null)
            {
                EngineLog.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            if (values[i].Length > MaxStringLength)
            {
                EngineLog.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            header[i + 1] = (byte)values[i].Length;
        }
        // The array "ab", "c" has header bytes 3, 2, 1 and is stored as "AwIB|abc".
        var text = Convert.ToBase64String(header) + "|" + string.Concat(values);
        return TryStore(() => Preferences.SetString(key, text));
    }

    public static string[] GetStringArray(string key)
    {
        if (!Preferences.HasKey(key)) return Array.Empty<string>();
        var stored = Preferences.GetString(key);
        // Base64 never contains "|", so the first one ends the header, and the strings themselves
        // may contain that character freely.
        var separator = stored.IndexOf('|');
        if (separator < 0) return Corrupt<string>(key);
        var header = Decode(stored[..separator]);
        if (header == null || header.Length < 1) return Corrupt<string>(key);
        if (header[0] != (byte)ArrayType.String) return WrongKind<string>(key, ArrayType.String);
        var values = new string[header.Length - 1];
        var position = separator + 1;
        for (var i = 0; i < values.Length; i++)
        {
            var length = header[i + 1];
            // The lengths come from stored data, so each is checked before Substring, which would
            // throw when reaching past the end.
            if (position + length > stored.Length) return Corrupt<string>(key);
            values[i] = stored.Substring(position, length);
            position += length;
        }
        return values;
    }

    /// <summary>
    /// Writes the kind byte, then the elements one after another, calling word for each component
    /// index from 0 to components - 1. Two Vector3 values take 1 + 4 * 3 * 2 = 25 bytes.
    /// </summary>
    private static bool SetValue<T>(string key, ArrayType kind, IReadOnlyList<T> values, int components, Func<T, int, int> word)
    {
        var bytes = new byte[1 + 4 * components * values.Count];
        bytes[0] = (byte)kind;
        var offset = 1;
        foreach (var value in values)
        {
            for (var c = 0; c < components; c++, offset += 4)
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), word(value, c));
        }
        return TryStore(() => Preferences.SetString(key, Convert.ToBase64String(bytes)));
    }

    /// <summary>
    /// Reverses SetValue. The element count is not stored but derived from the block length: 25
    /// bytes at three components give (25 - 1) / 12 = 2 elements.
    /// </summary>
    private static T[] GetValue<T>(string key, ArrayType kind, int components, Func<int[], T> element)
    {
        if (!Preferences.HasKey(key)) return Array.Empty<T>();
        var bytes = Decode(Preferences.GetString(key));
        // A remainder means the block was cut or has another element size. This test comes before
        // the kind test, so a wrong kind whose size does not fit is reported as corrupt.
        if (bytes == null || bytes.Length < 1 || (bytes.Length - 1) % (4 * components) != 0) return Corrupt<T>(key);
        if (bytes[0] != (byte)kind) return WrongKind<T>(key, kind);
        var result = new T[(bytes.Length - 1) / (4 * components)];
        // One buffer serves all elements, so the element function must copy the words out and not
        // keep the array.
        var words = new int[components];
        var offset = 1;
        for (var i = 0; i < result.Length; i++)
        {
            for (var c = 0; c < components; c++, offset += 4)
                words[c] = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));
            result[i] = element(words);
        }
        return result;
    }

    /// <summary>
    /// Gives null for text that is not valid Base64 instead of throwing. Empty text decodes to an
    /// empty array, which the callers' length checks then refuse.
    /// </summary>
    private static byte[]? Decode(string text)
    {
        // Four characters carry at most three bytes, and the division rounds up, so the buffer is
        // large enough; 8 characters give 27 / 4 = 6 bytes.
        var buffer = new byte[(text.Length * 3 + 3) / 4];
        return Convert.TryFromBase64String(text, buffer, out var written) ? buffer[..written] : null;
    }

    /// <summary>
    /// Logs and answers empty, leaving the stored entry untouched; the single-value getters then
    /// fall back to their defaults.
    /// </summary>
    private static T[] Corrupt<T>(string key)
    {
        EngineLog.Error("Corrupt preference file for " + key);
        return Array.Empty<T>();
    }

    private static T[] WrongKind<T>(string key, ArrayType kind)
    {
        EngineLog.Error(key + " is not a " + kind + " array");
        return Array.Empty<T>();
    }

    /// <summary>
    /// Runs the write at once. Only PreferencesStoreException becomes false; any other exception
    /// reaches the caller.
    /// </summary>
    private static bool TryStore(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (PreferencesStoreException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reinterprets the bits and does not convert the number: 1f becomes 1065353216, and Float
    /// turns that back into 1f.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private static float Float(int bits) => BitConverter.Int32BitsToSingle(bits);
}

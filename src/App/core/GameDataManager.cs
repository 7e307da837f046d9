using System.Globalization;
using Engine;

namespace Zembo.Core;

/// <summary>
/// Booleans, arrays, vectors and quaternions on top of the stored preferences' texts, integers
/// and floats, by a fixed key scheme; and the last session's per-surface record. No state of its
/// own: every call goes straight to the store.
/// </summary>
public static class GameDataManager
{
    private const string BoolSuffix = "Bool";
    private const string IntArraySuffix = "IntArray";
    private const string FloatArraySuffix = "FloatArray";
    private const string StringArraySuffix = "StringArray";

    /// <summary>Teeth whose slots never count: the last molars.</summary>
    private static readonly int[] TeethNeverRead = [1, 16, 17, 32];

    /// <summary>Teeth whose biting surface the last-session record carries.</summary>
    private static readonly int[] TeethWithBitingSurface = [2, 3, 4, 5, 12, 13, 14, 15, 18, 19, 20, 21, 28, 29, 30, 31];

    public static void SetBool(string key, bool value) => PlayerPrefs.SetString(key + BoolSuffix, value ? "True" : "False");

    /// <summary>True only for a stored "true" in any letter case, spaces around it ignored.</summary>
    public static bool GetBool(string key) => bool.TryParse(PlayerPrefs.GetString(key + BoolSuffix), out var value) && value;

    public static void SetString(string key, string? value) => PlayerPrefs.SetString(key, value);

    public static string GetString(string key) => PlayerPrefs.GetString(key);

    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public static float GetFloat(string key) => PlayerPrefs.GetFloat(key);

    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static int GetInt(string key) => PlayerPrefs.GetInt(key);

    public static void SetIntArray(string key, int[] values) =>
        SetArray(key + IntArraySuffix, values, PlayerPrefs.SetInt);

    /// <summary>The stored integers; one 0 when none are stored.</summary>
    public static int[] GetIntArray(string key) =>
        GetArray(key + IntArraySuffix, 0, k => PlayerPrefs.GetInt(k));

    public static void SetFloatArray(string key, float[] values) =>
        SetArray(key + FloatArraySuffix, values, PlayerPrefs.SetFloat);

    /// <summary>The stored floats; one 0 when none are stored.</summary>
    public static float[] GetFloatArray(string key) =>
        GetArray(key + FloatArraySuffix, 0f, k => PlayerPrefs.GetFloat(k));

    public static void SetStringArray(string key, string?[] values) =>
        SetArray(key + StringArraySuffix, values, PlayerPrefs.SetString);

    /// <summary>The stored texts (an absent one reads as the empty text); one null when none are stored.</summary>
    public static string?[] GetStringArray(string key) =>
        GetArray<string?>(key + StringArraySuffix, null, k => PlayerPrefs.GetString(k));

    public static void SetVector2(string key, float x, float y)
    {
        PlayerPrefs.SetFloat(key + "Vector2X", x);
        PlayerPrefs.SetFloat(key + "Vector2Y", y);
    }

    public static Vector2 GetVector2(string key) =>
        new(PlayerPrefs.GetFloat(key + "Vector2X"), PlayerPrefs.GetFloat(key + "Vector2Y"));

    public static void SetVector3(string key, float x, float y, float z)
    {
        PlayerPrefs.SetFloat(key + "Vector3X", x);
        PlayerPrefs.SetFloat(key + "Vector3Y", y);
        PlayerPrefs.SetFloat(key + "Vector3Z", z);
    }

    public static Vector3 GetVector3(string key) =>
        new(PlayerPrefs.GetFloat(key + "Vector3X"), PlayerPrefs.GetFloat(key + "Vector3Y"), PlayerPrefs.GetFloat(key + "Vector3Z"));

    public static void SetQuaternion(string key, float x, float y, float z, float w)
    {
        PlayerPrefs.SetFloat(key + "QuaternionX", x);
        PlayerPrefs.SetFloat(key + "QuaternionY", y);
        PlayerPrefs.SetFloat(key + "QuaternionZ", z);
        PlayerPrefs.SetFloat(key + "QuaternionW", w);
    }

    public static Quaternion GetQuaternion(string key) =>
        new(PlayerPrefs.GetFloat(key + "QuaternionX"), PlayerPrefs.GetFloat(key + "QuaternionY"),
            PlayerPrefs.GetFloat(key + "QuaternionZ"), PlayerPrefs.GetFloat(key + "QuaternionW"));

    /// <summary>Stores one surface's seconds of the last session under its surface key ("12_up").</summary>
    public static void SetBrushDataLArray(string t_toooth_id, float t_brush_tooth_duration) =>
        PlayerPrefs.SetFloat(t_toooth_id, t_brush_tooth_duration);

    /// <summary>
    /// The last session's 72 surfaces in tooth order: inside, outside and, for the teeth that
    /// carry one here, the biting surface; the last molars are left out.
    /// </summary>
    public static BrushDataLast GetBrushDataLArray()
    {
        var record = new BrushDataLast();
        for (var n = 1; n <= 32; n++)
        {
            if (Array.IndexOf(TeethNeverRead, n) >= 0)
            {
                continue;
            }

            Add(record, n, "_inside");
            Add(record, n, "_outside");
            if (Array.IndexOf(TeethWithBitingSurface, n) >= 0)
            {
                Add(record, n, "_up");
            }
        }

        return record;
    }

    private static void Add(BrushDataLast record, int tooth, string surface)
    {
        var key = tooth.ToString(CultureInfo.InvariantCulture) + surface;
        record.BrushDataArray.Add(new BrushDataL { t_toooth_id = key, t_brush_tooth_duration = PlayerPrefs.GetFloat(key) });
    }

    private static void SetArray<T>(string baseKey, T[] values, Action<string, T> set)
    {
        ArgumentNullException.ThrowIfNull(values);
        for (var i = 0; i < values.Length; i++)
        {
            set(baseKey + i.ToString(CultureInfo.InvariantCulture), values[i]);
        }

        PlayerPrefs.SetInt(baseKey, values.Length);
    }

    private static T[] GetArray<T>(string baseKey, T absent, Func<string, T> get)
    {
        var length = PlayerPrefs.GetInt(baseKey);
        if (length < 0)
        {
            // Nothing writes a negative length; a damaged store reads as no array at all.
            Debug.LogWarning("stored array " + baseKey + " has a negative length and reads as empty");
            length = 0;
        }

        if (length == 0)
        {
            return [absent];
        }

        var values = new T[length];
        for (var i = 0; i < length; i++)
        {
            values[i] = get(baseKey + i.ToString(CultureInfo.InvariantCulture));
        }

        return values;
    }
}

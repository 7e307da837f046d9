/*
 * Pairs raylib's keyboard keys with the engine's key codes in one table, built once when the class
 * is initialised. RaylibHost.PollInput walks the table on each poll, asks raylib whether each key
 * was pressed or released, and passes the paired code to Input. A key without an entry here raises
 * no KeyDown or KeyUp.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>raylib's keyboard keys and the engine's key codes.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Keep each key to one entry: PollInput tests them all, so a repeated key would report each
    /// press twice.
    /// </summary>
    public static readonly (KeyboardKey Key, KeyCode Code)[] Keys = Build();

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (var i = 0; i < 26; i++)
        {
            // Relies on both enums numbering the letters consecutively: i = 2 pairs C with C.
            list.Add((KeyboardKey.A + i, KeyCode.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            // The digit row and the keypad stay distinct codes: i = 7 adds Seven with Alpha7, then
            // Kp7 with Keypad7.
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            // i stops at 11, so the last pair is F12.
            list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }

        list.AddRange(
        [
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon), (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Pause, KeyCode.Pause),
        ]);
        // Matched by name at run time; a name missing from either enum is skipped without an
        // error.
        foreach (var name in new[] { "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt" })
        {
            if (Enum.TryParse<KeyCode>(name, out var code) && Enum.TryParse<KeyboardKey>(name, out var key))
            {
                list.Add((key, code));
            }
        }

        return list.ToArray();
    }
}

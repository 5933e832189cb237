/*
 * Pairs engine key codes with Raylib key codes in one table, built once when the class is
 * initialised, so a key without a pair here cannot be found through it.
 */
using Raylib_cs;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>The engine's keys and the Raylib keys that press them.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var keys = new List<(KeyCode, KeyboardKey)>();
        // Adding i to the first key works only while both enums number the letters consecutively
        // in the same order: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) keys.Add((KeyCode.A + i, KeyboardKey.A + i));
        // Digits of the top row, starting at 0 in both enums, so i = 3 pairs Alpha3 with Three.
        for (int i = 0; i < 10; i++) keys.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) keys.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // These are paired by name because they form no shared run; left and right modifiers stay
        // separate entries.
        keys.AddRange([
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
        ]);
        return keys.ToArray();
    }
}

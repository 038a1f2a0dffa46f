/*
 * Maps window keys to shortcut names, so that a digit and its keypad twin give the same name.
 */
using Farmstead.Game.Settings;
using Raylib_cs;

namespace Farmstead.Desktop;

/// <summary>The game's keyboard shortcuts as window keys, latched beside the editing keys.</summary>
public static class ShortcutKeys
{
    /// <summary>
    /// Pairing is by position in KeyboardShortcuts.Keys: indexes 0 to 5 serve the digits, 6 serves
    /// B. Reordering that list moves the shortcuts, and fewer than seven entries makes this
    /// initialiser throw.
    /// </summary>
    public static readonly (KeyboardKey Key, string Name)[] Watched =
    [
        (KeyboardKey.One, KeyboardShortcuts.Keys[0]), (KeyboardKey.Two, KeyboardShortcuts.Keys[1]),
        (KeyboardKey.Three, KeyboardShortcuts.Keys[2]), (KeyboardKey.Four, KeyboardShortcuts.Keys[3]),
        (KeyboardKey.Five, KeyboardShortcuts.Keys[4]), (KeyboardKey.Six, KeyboardShortcuts.Keys[5]),
        (KeyboardKey.Kp1, KeyboardShortcuts.Keys[0]), (KeyboardKey.Kp2, KeyboardShortcuts.Keys[1]),
        (KeyboardKey.Kp3, KeyboardShortcuts.Keys[2]), (KeyboardKey.Kp4, KeyboardShortcuts.Keys[3]),
        (KeyboardKey.Kp5, KeyboardShortcuts.Keys[4]), (KeyboardKey.Kp6, KeyboardShortcuts.Keys[5]),
        (KeyboardKey.B, KeyboardShortcuts.Keys[6]),
    ];
}

using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The keys the player has chosen for the game's actions, one key each and never one key for two,
/// kept in the preferences as "Key" and the action's name. A few spare keys of the first layout
/// (U and Backspace also undo) keep working while no action has taken them.
/// </summary>
public static class KeyMap
{
    public enum Action
    {
        Undo = 0,
        Restart = 1,
        Menu = 2,
        Hint = 3,
        FullScreen = 4,
        NextLevel = 5,
    }

    public enum BindResult
    {
        Bound = 0,
        /// <summary>Another action had the key and took this one's old key in exchange.</summary>
        Swapped = 1,
        /// <summary>The key is kept for the menu or the board, or the action holding it could not take the old key in exchange.</summary>
        Refused = 2,
    }

    public const string preferencePrefix = "Key";

    static readonly Key[] defaults = [Key.Z, Key.R, Key.Escape, Key.H, Key.F11, Key.Enter];
    static readonly Key[] undoSpares = [Key.U, Key.Backspace];
    /// <summary>
    /// The menu's and the board focus's own keys and the window's modifiers: they keep their meaning
    /// everywhere, so an action may hold one only as its first key (full screen F11, next level Return).
    /// </summary>
    static readonly Key[] reserved = [Key.Enter, Key.Space, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.F11, Key.LeftShift, Key.RightShift, Key.LeftAlt, Key.RightAlt];
    static readonly string[] preferenceNames = [.. Enum.GetNames<Action>().Select(name => preferencePrefix + name)];
    static readonly Key[] bound = [.. defaults];

    /// <summary>Counts the changes, so that what shows the keys redraws only after one.</summary>
    public static int version { get; private set; }

    public static Key KeyFor(Action action) => bound[(int)action];

    public static bool Pressed(Action action)
    {
        if (Input.GetKeyDown(bound[(int)action]))
            return true;
        if (action != Action.Undo)
            return false;
        foreach (var spare in undoSpares)
            if (Input.GetKeyDown(spare) && Array.IndexOf(bound, spare) < 0)
                return true;
        return false;
    }

    public static bool CanBind(Action action, Key key) =>
        key > Key.None && key < Key.Count && (Array.IndexOf(reserved, key) < 0 || key == defaults[(int)action]);

    /// <summary>Gives the action the key; an action that had it takes this one's old key, so that no key serves two. Stored at once.</summary>
    public static BindResult Bind(Action action, Key key)
    {
        if (!CanBind(action, key))
            return BindResult.Refused;
        var previous = bound[(int)action];
        var holder = Array.IndexOf(bound, key);
        if (holder == (int)action)
            return BindResult.Bound;
        if (holder >= 0 && !CanBind((Action)holder, previous))
            return BindResult.Refused;
        if (holder >= 0)
            bound[holder] = previous;
        bound[(int)action] = key;
        store();
        return holder >= 0 ? BindResult.Swapped : BindResult.Bound;
    }

    public static void ResetToDefaults()
    {
        defaults.CopyTo(bound, 0);
        store();
    }

    /// <summary>Reads the stored keys; a key that cannot be bound, or one already taken, falls back to the whole first layout.</summary>
    public static void Load()
    {
        for (var i = 0; i < bound.Length; i++)
            bound[i] = (Key)Preferences.GetInt(preferenceNames[i], (int)defaults[i]);
        for (var i = 0; i < bound.Length; i++)
        {
            if (CanBind((Action)i, bound[i]) && Array.IndexOf(bound, bound[i]) == i)
                continue;
            Log.Warning($"The stored keys give {(Action)i} the key {bound[i]}, which it cannot have; the first keys are used.");
            defaults.CopyTo(bound, 0);
            break;
        }
        version++;
    }

    static void store()
    {
        version++;
        for (var i = 0; i < bound.Length; i++)
            Preferences.SetInt(preferenceNames[i], (int)bound[i]);
        Preferences.Save();
    }
}

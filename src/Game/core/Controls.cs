using LaneRunner.Platform;

namespace LaneRunner.Game;

/// <summary>What the player does with a key in a run.</summary>
public enum GameAction
{
    Left,
    Right,
    Jump,
    Roll,
    Pause,
    Sprint,
    Magnet,
    DoubleJump,
    Multiply,
    Throw,
}

/// <summary>
/// The keys of each action, two each, as the player set them on the CONTROLS page: kept in the store as texts
/// under <c>Key{Action}</c> and <c>Key{Action}2</c> (<c>KeyLeft = J</c>), read again for each launch. A stored text
/// that names no key, names a key the game keeps for itself, or names a key an earlier action holds, gives the
/// default, with a line in the log. The gamepad plays as the arrow keys and Space, so it follows their bindings.
/// Space is always a jump key too and Escape always pauses and goes back: both keep the menus working whatever is
/// bound.
/// </summary>
public static class Controls
{
    /// <summary>Keys per action.</summary>
    public const int Slots = 2;

    /// <summary>Prefix of the stored bindings.</summary>
    public const string StoredPrefix = "Key";

    /// <summary>Every action, in the order the CONTROLS page lists them.</summary>
    public static readonly GameAction[] Actions =
    {
        GameAction.Left, GameAction.Right, GameAction.Jump, GameAction.Roll, GameAction.Pause,
        GameAction.Sprint, GameAction.Magnet, GameAction.DoubleJump, GameAction.Multiply, GameAction.Throw,
    };

    private static readonly Key[] Defaults =
    {
        Key.A, Key.Left,
        Key.D, Key.Right,
        Key.W, Key.Up,
        Key.S, Key.Down,
        Key.P, Key.None,
        Key.Alpha1, Key.None,
        Key.Alpha2, Key.None,
        Key.Alpha3, Key.None,
        Key.Alpha4, Key.None,
        Key.E, Key.None,
    };

    private static readonly Key[] bound = new Key[Defaults.Length];
    private static readonly string[] storedKeys = MakeStoredKeys();
    private static Engine? loadedIn;

    // A new engine reads its own store's bindings.
    static Controls() => ClassWide.Register(static () => loadedIn = null);

    private static string[] MakeStoredKeys()
    {
        var names = new string[Defaults.Length];
        for (int i = 0; i < Actions.Length; i++)
            for (int s = 0; s < Slots; s++) names[i * Slots + s] = StoredPrefix + Actions[i] + (s == 0 ? "" : (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names;
    }

    /// <summary>The store key of <paramref name="action"/>'s key in <paramref name="slot"/> (0 or 1).</summary>
    public static string StoredKey(GameAction action, int slot) => storedKeys[Index(action, slot)];

    /// <summary>The key of <paramref name="action"/> in <paramref name="slot"/>; <see cref="Key.None"/> when the slot is empty.</summary>
    public static Key KeyOf(GameAction action, int slot)
    {
        EnsureLoaded();
        return bound[Index(action, slot)];
    }

    /// <summary>The default key of <paramref name="action"/> in <paramref name="slot"/>.</summary>
    public static Key DefaultOf(GameAction action, int slot) => Defaults[Index(action, slot)];

    /// <summary>True in the frame one of <paramref name="action"/>'s keys went down (other than <paramref name="except"/>).</summary>
    public static bool Down(GameAction action, Key except = Key.None)
    {
        EnsureLoaded();
        int at = (int)action * Slots;
        for (int s = 0; s < Slots; s++)
        {
            var key = bound[at + s];
            if (key != Key.None && key != except && Input.GetKeyDown(key)) return true;
        }
        return false;
    }

    /// <summary>True while one of <paramref name="action"/>'s keys is held.</summary>
    public static bool Held(GameAction action)
    {
        EnsureLoaded();
        int at = (int)action * Slots;
        for (int s = 0; s < Slots; s++)
            if (bound[at + s] != Key.None && Input.GetKey(bound[at + s])) return true;
        return false;
    }

    /// <summary>True when <paramref name="key"/> went down in this frame in <paramref name="action"/>'s slot <paramref name="slot"/>.</summary>
    public static bool DownIn(GameAction action, int slot, Key except = Key.None)
    {
        var key = KeyOf(action, slot);
        return key != Key.None && key != except && Input.GetKeyDown(key);
    }

    /// <summary>Keys the game keeps for itself: Escape goes back and pauses, Enter and Space press buttons, F11 switches full screen.</summary>
    public static bool Reserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.Space or Key.F11 or Key.PadBack;

    /// <summary>The action that holds <paramref name="key"/>, if any.</summary>
    public static bool TryHolder(Key key, out GameAction action, out int slot)
    {
        EnsureLoaded();
        for (int i = 0; i < bound.Length; i++)
        {
            if (bound[i] != key) continue;
            action = Actions[i / Slots];
            slot = i % Slots;
            return true;
        }
        action = default;
        slot = 0;
        return false;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>'s <paramref name="slot"/> and stores it; refused, with
    /// the reason in <paramref name="refusal"/>, for a key the game keeps or one another action holds.
    /// </summary>
    public static bool TryBind(GameAction action, int slot, Key key, out string refusal)
    {
        EnsureLoaded();
        if (Reserved(key))
        {
            refusal = $"{Name(key)} is kept for the menus";
            return false;
        }
        if (TryHolder(key, out var holder, out int holderSlot) && !(holder == action && holderSlot == slot))
        {
            refusal = $"{Name(key)} is already {Caption(holder)}";
            return false;
        }
        refusal = "";
        bound[Index(action, slot)] = key;
        Prefs.SetString(StoredKey(action, slot), Name(key));
        return true;
    }

    /// <summary>Every action back to its default keys; the stored bindings are removed.</summary>
    public static void ResetAll()
    {
        EnsureLoaded();
        var change = new StoreChange();
        for (int i = 0; i < bound.Length; i++)
        {
            bound[i] = Defaults[i];
            change.DeleteKey(storedKeys[i]);
        }
        Prefs.Apply(change);
    }

    /// <summary>Reads the bindings of the store now (a new launch, a test's store).</summary>
    public static void Load()
    {
        loadedIn = Engine.Current;
        for (int i = 0; i < bound.Length; i++) bound[i] = Key.None;
        for (int i = 0; i < bound.Length; i++) bound[i] = Stored(i);
    }

    private static Key Stored(int i)
    {
        string storeKey = storedKeys[i];
        if (!Prefs.HasKey(storeKey)) return Free(Defaults[i], i);
        string text = Prefs.GetString(storeKey, "");
        if (text.Length == 0 || string.Equals(text, NoneName, StringComparison.OrdinalIgnoreCase)) return Key.None;
        if (!KeyNames.TryParse(text, out var key) || Reserved(key))
        {
            Log.Warning($"The stored {storeKey} ('{text}') names no key a run can use; {Name(Defaults[i])} is used instead.");
            return Free(Defaults[i], i);
        }
        if (Array.IndexOf(bound, key, 0, i) >= 0)
        {
            Log.Warning($"The stored {storeKey} ('{text}') is a key another action holds; {Name(Defaults[i])} is used instead.");
            return Free(Defaults[i], i);
        }
        return key;
    }

    // A default another action was given by the store stays empty rather than act twice.
    private static Key Free(Key key, int i) => key != Key.None && Array.IndexOf(bound, key, 0, i) >= 0 ? Key.None : key;

    private static void EnsureLoaded()
    {
        if (loadedIn != Engine.Current) Load();
    }

    private static int Index(GameAction action, int slot)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * Slots + slot;
    }

    /// <summary>The stored text of an empty slot.</summary>
    public const string NoneName = "None";

    /// <summary>The name of <paramref name="key"/> as the store keeps it and the key labels show it: J, 1, Left, Space.</summary>
    public static string Name(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.None => NoneName,
        _ => key.ToString(),
    };

    /// <summary>How a key is shown on a button or in a prompt: J, 1, and the arrows as arrows.</summary>
    public static string Shown(Key key) => key switch
    {
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.None => "\u2014",
        _ => Name(key).ToUpperInvariant(),
    };

    /// <summary>An action's keys as a prompt shows them: "\u2190  or  A", or the one key when it has one.</summary>
    public static string Label(GameAction action)
    {
        var first = KeyOf(action, 0);
        var second = KeyOf(action, 1);
        if (first == Key.None) return Shown(second);
        if (second == Key.None) return Shown(first);
        return Shown(second) + "  or  " + Shown(first);
    }

    /// <summary>How the CONTROLS page and the refusals name an action.</summary>
    public static string Caption(GameAction action) => action switch
    {
        GameAction.Left => "Left",
        GameAction.Right => "Right",
        GameAction.Jump => "Jump",
        GameAction.Roll => "Roll",
        GameAction.Pause => "Pause",
        GameAction.Sprint => "Sprint",
        GameAction.Magnet => "Magnet",
        GameAction.DoubleJump => "Double jump",
        GameAction.Multiply => "Coin multiply",
        _ => "Throw",
    };
}

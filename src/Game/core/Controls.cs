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
/// The keys and pad buttons of each action, two of each, as the player set them on the CONTROLS page: slots 0 and 1
/// are keys, kept in the store as texts under <c>Key{Action}</c> and <c>Key{Action}2</c> (<c>KeyLeft = J</c>);
/// slots 2 and 3 are gamepad buttons, under <c>Pad{Action}</c> and <c>Pad{Action}2</c> (<c>PadJump = X</c>). They
/// are read again for each launch. A stored text that names nothing the slot can hold, names a key the game keeps
/// for itself, or names a key an earlier action holds, gives the default, with a line in the log. Space is always a
/// jump key too and Escape always pauses and goes back; the pad's d-pad, A and B always work the menus, and Select
/// is never bound: each keeps the menus working whatever is bound.
/// </summary>
public static class Controls
{
    /// <summary>Slots per action: <see cref="KeySlots"/> keys, then <see cref="PadSlots"/> pad buttons.</summary>
    public const int Slots = KeySlots + PadSlots;

    /// <summary>Keyboard keys per action (slots 0 and 1).</summary>
    public const int KeySlots = 2;

    /// <summary>Pad buttons per action (slots 2 and 3).</summary>
    public const int PadSlots = 2;

    /// <summary>Prefix of the stored keys.</summary>
    public const string StoredPrefix = "Key";

    /// <summary>Prefix of the stored pad buttons.</summary>
    public const string StoredPadPrefix = "Pad";

    /// <summary>Every action, in the order the CONTROLS page lists them.</summary>
    public static readonly GameAction[] Actions =
    {
        GameAction.Left, GameAction.Right, GameAction.Jump, GameAction.Roll, GameAction.Pause,
        GameAction.Sprint, GameAction.Magnet, GameAction.DoubleJump, GameAction.Multiply, GameAction.Throw,
    };

    private static readonly Key[] Defaults =
    {
        Key.A, Key.Left, Key.PadLeft, Key.None,
        Key.D, Key.Right, Key.PadRight, Key.None,
        Key.W, Key.Up, Key.PadA, Key.PadUp,
        Key.S, Key.Down, Key.PadBack, Key.PadDown,
        Key.P, Key.None, Key.PadStart, Key.None,
        Key.Alpha1, Key.None, Key.PadLB, Key.None,
        Key.Alpha2, Key.None, Key.PadRB, Key.None,
        Key.Alpha3, Key.None, Key.PadY, Key.None,
        Key.Alpha4, Key.None, Key.PadRT, Key.None,
        Key.E, Key.None, Key.PadX, Key.None,
    };

    private static readonly int PadPauseSlot = (int)GameAction.Pause * Slots + KeySlots;

    private static readonly Key[] bound = new Key[Defaults.Length];
    private static readonly string[] storedKeys = MakeStoredKeys();
    private static Engine? loadedIn;
    private static IKeyValueStore? loadedFrom;

    // A new engine reads its own store's bindings.
    static Controls() => ClassWide.Register(static () =>
    {
        loadedIn = null;
        loadedFrom = null;
        Version = 0;
    });

    /// <summary>Grows whenever a binding changes (a load, a bind, a reset), so labels know to be made again.</summary>
    public static int Version { get; private set; }

    private static string[] MakeStoredKeys()
    {
        var names = new string[Defaults.Length];
        for (int i = 0; i < Actions.Length; i++)
            for (int s = 0; s < Slots; s++)
            {
                int n = s % KeySlots;
                names[i * Slots + s] = (IsPadSlot(s) ? StoredPadPrefix : StoredPrefix) + Actions[i] + (n == 0 ? "" : (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        return names;
    }

    /// <summary>True for the slots that hold pad buttons.</summary>
    public static bool IsPadSlot(int slot) => slot >= KeySlots;

    /// <summary>The store key of <paramref name="action"/>'s key in <paramref name="slot"/> (0 to 3).</summary>
    public static string StoredKey(GameAction action, int slot) => storedKeys[Index(action, slot)];

    /// <summary>The key of <paramref name="action"/> in <paramref name="slot"/>; <see cref="Key.None"/> when the slot is empty.</summary>
    public static Key KeyOf(GameAction action, int slot)
    {
        EnsureLoaded();
        return bound[Index(action, slot)];
    }

    /// <summary>The default key of <paramref name="action"/> in <paramref name="slot"/>.</summary>
    public static Key DefaultOf(GameAction action, int slot) => Defaults[Index(action, slot)];

    /// <summary>True in the frame one of <paramref name="action"/>'s keys or buttons went down (other than <paramref name="except"/>).</summary>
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

    /// <summary>True while one of <paramref name="action"/>'s keys or buttons is held.</summary>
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

    /// <summary>
    /// Keys the game keeps for itself: Escape goes back and pauses, Enter and Space press buttons, F11 switches full
    /// screen, and the pad's Select cancels a wait for a button.
    /// </summary>
    public static bool Reserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.Space or Key.F11 or Key.PadSelect;

    /// <summary>True when <paramref name="slot"/> can hold <paramref name="key"/>: a key in a key slot, a pad button in a pad slot, neither kept.</summary>
    public static bool Fits(int slot, Key key) => !Reserved(key) && KeyNames.IsPad(key) == IsPadSlot(slot);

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
    /// the reason in <paramref name="refusal"/>, for a key the game keeps, one the slot cannot hold, or one another
    /// action holds.
    /// </summary>
    public static bool TryBind(GameAction action, int slot, Key key, out string refusal)
    {
        EnsureLoaded();
        if (Reserved(key))
        {
            refusal = $"{Name(key)} is kept for the menus";
            return false;
        }
        if (!Fits(slot, key))
        {
            refusal = IsPadSlot(slot) ? $"{Name(key)} is a key: this one takes a pad button" : $"Pad {Name(key)} is no key: this one takes a key";
            return false;
        }
        if (TryHolder(key, out var holder, out int holderSlot) && !(holder == action && holderSlot == slot))
        {
            refusal = $"{Name(key)} is already {Caption(holder)}";
            return false;
        }
        refusal = "";
        bound[Index(action, slot)] = key;
        Version++;
        Prefs.SetString(StoredKey(action, slot), Name(key));
        return true;
    }

    /// <summary>Every action back to its default keys and buttons; the stored bindings are removed.</summary>
    public static void ResetAll()
    {
        EnsureLoaded();
        var change = new StoreChange();
        for (int i = 0; i < bound.Length; i++)
        {
            bound[i] = Defaults[i];
            change.DeleteKey(storedKeys[i]);
        }
        Version++;
        Prefs.Apply(change);
    }

    /// <summary>Reads the bindings of the store now (a new launch, a test's store).</summary>
    public static void Load()
    {
        loadedIn = Engine.Current;
        loadedFrom = Engine.Current.GameStore;
        for (int i = 0; i < bound.Length; i++) bound[i] = Key.None;
        for (int i = 0; i < bound.Length; i++) bound[i] = Stored(i);
        Version++;
    }

    private static Key Stored(int i)
    {
        string storeKey = storedKeys[i];
        if (!Prefs.HasKey(storeKey)) return Free(Defaults[i], i);
        string text = Prefs.GetString(storeKey, "");
        bool pad = IsPadSlot(i % Slots);
        if (text.Length == 0 || string.Equals(text, NoneName, StringComparison.OrdinalIgnoreCase))
        {
            // Escape always pauses from the keyboard; the pad has nothing else, so its pause is never left without a button.
            if (i != PadPauseSlot) return Key.None;
            Log.Warning($"The stored {storeKey} ('{text}') leaves the pad no way to pause; {Name(Defaults[i])} is used instead.");
            return Free(Defaults[i], i);
        }
        Key key;
        bool named = pad ? KeyNames.TryParsePad(text, out key) : KeyNames.TryParse(text, out key);
        if (!named || !Fits(i % Slots, key))
        {
            Log.Warning($"The stored {storeKey} ('{text}') names no {(pad ? "pad button" : "key")} a run can use; {Name(Defaults[i])} is used instead.");
            return Free(Defaults[i], i);
        }
        if (Array.IndexOf(bound, key, 0, i) >= 0)
        {
            Log.Warning($"The stored {storeKey} ('{text}') is a {(pad ? "button" : "key")} another action holds; {Name(Defaults[i])} is used instead.");
            return Free(Defaults[i], i);
        }
        return key;
    }

    // A default another action was given by the store stays empty rather than act twice.
    private static Key Free(Key key, int i) => key != Key.None && Array.IndexOf(bound, key, 0, i) >= 0 ? Key.None : key;

    // A watched run plays on a layer of the store that holds the bindings it was played with, and the player's come
    // back with the store when the watching ends.
    private static void EnsureLoaded()
    {
        if (loadedIn != Engine.Current || !ReferenceEquals(loadedFrom, Engine.Current.GameStore)) Load();
    }

    private static int Index(GameAction action, int slot)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * Slots + slot;
    }

    /// <summary>The stored text of an empty slot.</summary>
    public const string NoneName = "None";

    /// <summary>
    /// The name of <paramref name="key"/> as the store keeps it and the refusals say it: J, 1, Left, Space, and a pad
    /// button by its own name (A, LB, Start).
    /// </summary>
    public static string Name(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.None => NoneName,
        _ when KeyNames.IsPad(key) => KeyNames.PadName(key),
        _ => key.ToString(),
    };

    /// <summary>How a key is shown on a button or in a prompt: J, 1, the arrows as arrows, the d-pad as "D-PAD" and its arrow.</summary>
    public static string Shown(Key key) => key switch
    {
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.PadLeft => "D-PAD \u2190",
        Key.PadRight => "D-PAD \u2192",
        Key.PadUp => "D-PAD \u2191",
        Key.PadDown => "D-PAD \u2193",
        Key.None => "\u2014",
        _ => Name(key).ToUpperInvariant(),
    };

    /// <summary>How a skill button's small key badge shows a key: as <see cref="Shown"/>, the d-pad by its arrow alone.</summary>
    public static string Badge(Key key) => key switch
    {
        Key.PadLeft => Shown(Key.Left),
        Key.PadRight => Shown(Key.Right),
        Key.PadUp => Shown(Key.Up),
        Key.PadDown => Shown(Key.Down),
        _ => Shown(key),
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

    /// <summary>An action's pad buttons as a prompt shows them: "A  or  D-PAD \u2191", or the one button when it has one.</summary>
    public static string PadLabel(GameAction action)
    {
        var first = KeyOf(action, KeySlots);
        var second = KeyOf(action, KeySlots + 1);
        if (first == Key.None) return Shown(second);
        if (second == Key.None) return Shown(first);
        return Shown(first) + "  or  " + Shown(second);
    }

    /// <summary>The key or button a badge shows for <paramref name="action"/>: the first of the keys, or of the pad's buttons.</summary>
    public static Key FirstOf(GameAction action, bool pad)
    {
        int from = pad ? KeySlots : 0;
        var first = KeyOf(action, from);
        return first != Key.None ? first : KeyOf(action, from + 1);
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

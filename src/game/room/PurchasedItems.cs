using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;

/// <summary>
/// The owned items of a category, kept in the stored preferences as a run of tokens: "_7_" for
/// one egg item, "_12__14_" for an upgrade pair (which reads as the two tokens "_12_" and
/// "_14_"). Only well-formed tokens count: a damaged text never grants an id that is not
/// written out as a token of its own, and never stops the room from loading.
/// </summary>
public static class PurchasedItems
{
    public static string Key(ItemCategory category) => PrefKeys.PurchasedStoreItems(category.ToString());

    public static string Token(int id) => "_" + id.ToString(CultureInfo.InvariantCulture) + "_";

    public static string PairToken(int first, int second) => Token(first) + Token(second);

    /// <summary>The ids owned in <paramref name="category"/>. A damaged text is logged once and rewritten with only its well-formed tokens.</summary>
    public static HashSet<int> Read(ItemCategory category) => Read(Preferences.Store, category);

    /// <summary>The ids owned in <paramref name="category"/> of <paramref name="store"/>.</summary>
    public static HashSet<int> Read(IPreferenceStore store, ItemCategory category)
    {
        ArgumentNullException.ThrowIfNull(store);
        var key = Key(category);
        var text = store.GetString(key, "");
        var owned = Parse(text, out var clean);
        if (!string.Equals(clean, text, StringComparison.Ordinal))
        {
            GameLog.Warning("Owned room items under '" + key + "' were damaged; kept the " +
                owned.Count.ToString(CultureInfo.InvariantCulture) + " well-formed ids and dropped the rest.");
            store.SetString(key, clean);
            store.Save();
        }
        return owned;
    }

    /// <summary>Appends <paramref name="token"/> unless the category already owns all of its ids. Returns whether it was stored.</summary>
    public static bool Append(ItemCategory category, string token) => Append(Preferences.Store, category, token);

    /// <summary>Appends <paramref name="token"/> to the category's owned items in <paramref name="store"/>.</summary>
    public static bool Append(IPreferenceStore store, ItemCategory category, string token)
    {
        if (!Stage(store, category, token)) return false;
        store.Save();
        GameLog.Info("Saved item");
        return true;
    }

    /// <summary>Appends <paramref name="token"/> as <see cref="Append"/> does, without saving: the caller saves it with the rest of its step.</summary>
    public static bool Stage(IPreferenceStore store, ItemCategory category, string token)
    {
        var owned = Read(store, category);
        var ids = Parse(token, out _);
        if (ids.Count > 0 && ids.IsSubsetOf(owned)) return false;
        var key = Key(category);
        store.SetString(key, store.GetString(key, "") + token);
        return true;
    }

    /// <summary>
    /// Reads the tokens of <paramref name="text"/> from left to right. Anything that is not a
    /// token — stray characters, signs, leading zeros, numbers past the integer range — is
    /// skipped; <paramref name="clean"/> is the text rebuilt from the tokens kept.
    /// </summary>
    public static HashSet<int> Parse(string? text, out string clean)
    {
        var owned = new HashSet<int>();
        if (string.IsNullOrEmpty(text))
        {
            clean = "";
            return owned;
        }
        var rebuilt = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (TryReadToken(text, i, out var id, out var length))
            {
                owned.Add(id);
                rebuilt.Append(text, i, length);
                i += length;
            }
            else
            {
                i++;
            }
        }
        clean = rebuilt.ToString();
        return owned;
    }

    private static bool TryReadToken(string text, int start, out int id, out int length)
    {
        id = 0;
        length = 0;
        if (text[start] != '_') return false;
        var end = start + 1;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        var digits = end - start - 1;
        if (digits == 0 || end >= text.Length || text[end] != '_') return false;
        // The game writes ids in plain decimal; "_012_" is not the token of 12.
        if (digits > 1 && text[start + 1] == '0') return false;
        if (!int.TryParse(text.AsSpan(start + 1, digits), NumberStyles.None, CultureInfo.InvariantCulture, out id)) return false;
        length = digits + 2;
        return true;
    }
}

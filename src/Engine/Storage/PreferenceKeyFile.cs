using System.Text;

namespace Spirehold.Engine.Storage;

/// <summary>
/// The file name that holds a key: letters, digits, '_' and '-' as they are, every other character as
/// %XX of its UTF-8 bytes. No key can name a path outside the store's folder ("../x" becomes
/// "%2E%2E%2Fx"), and every key maps to one name and back.
/// </summary>
internal static class PreferenceKeyFile
{
    public static string Encode(string key)
    {
        var name = new StringBuilder(key.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(key))
        {
            char c = (char)b;
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-') name.Append(c);
            else name.Append('%').Append(b.ToString("X2"));
        }
        return name.ToString();
    }

    public static string? Decode(string name)
    {
        var bytes = new List<byte>(name.Length);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '%')
            {
                if (i + 2 >= name.Length || !byte.TryParse(name.AsSpan(i + 1, 2), System.Globalization.NumberStyles.AllowHexSpecifier, null, out byte b))
                    return null;
                bytes.Add(b);
                i += 2;
            }
            else if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-') bytes.Add((byte)c);
            else return null;
        }
        if (bytes.Count == 0) return null;
        // Only the one name Encode gives a key counts; "a%2eb" is not the file of "a.b" (that is
        // "a%2Eb"), and two files must never claim the same key.
        string key = Encoding.UTF8.GetString(bytes.ToArray());
        return Encode(key) == name ? key : null;
    }
}
